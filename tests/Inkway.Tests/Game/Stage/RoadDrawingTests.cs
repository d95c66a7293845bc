/*
 * Drives the pointer over real stages to check how a stroke begins, grows, meets obstacles and
 * ends. Tests give positions in world units, turn them into screen points with Over, and feed one
 * pointer action per frame through Step; they then read the manager's points, its wall contact and
 * the static game state. A press lays no point by itself: points come from later moves, and a
 * release starts the cars once a road has been laid. Two tests at the end cover the removal of
 * fallen roads and the range helper.
 */
using Inkway.Data;
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class RoadDrawingTests
{
    /// <summary>The screen point over the world point on the drawing surface: where a mouse lays the road there.</summary>
    static Vector2 Over(float x, float y)
    {
        // The depth must be that of the drawing surface, or the projected point would not lie over
        // the intended world point.
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Projects a laid point back to the screen, so that it can be compared with the pointer
    /// position in pixels.
    /// </summary>
    static Vector2 OnScreen(Vector2 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, -0.05f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Runs one frame after each action, so that a press, a move and a release are handled
    /// separately rather than merged into one frame.
    /// </summary>
    static void Step(GameWorld game, Action act)
    {
        act();
        game.Host.RunFrames(1);
    }

    [Fact]
    public void A_tap_without_movement_leaves_the_stroke_open_and_a_later_drag_continues_it()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(-2.4f, -0.5f)));
        Assert.Equal(GameManager.GameState.Drawing, GameManager.gameState);
        Step(game, () => pointer.Release(Over(-2.4f, -0.5f)));
        Assert.Equal(GameManager.GameState.Drawing, GameManager.gameState);
        // The state is Drawing although nothing has been laid, which is why the release above
        // could not start the cars.
        Assert.Empty(manager.points);

        // The second press is not the start of the road: the two moves after it lay the two points
        // counted below.
        Step(game, () => pointer.Press(Over(-2.5f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.4f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.0f, -0.4f)));
        Assert.Equal(2, manager.points.Count);
        Assert.Equal(2, manager.roadStroke!.Points.Count);
        Step(game, () => pointer.Release(Over(-2.0f, -0.4f)));
        // The same release that did nothing after the tap now finds a stroke with two points and
        // sets the cars moving.
        Assert.Equal(GameManager.GameState.CarMoving, GameManager.gameState);
        Assert.NotNull(GameObject.Find("Road"));
    }

    [Theory]
    [InlineData(PointerKind.Mouse, 0f)]
    [InlineData(PointerKind.Pen, 0f)]
    [InlineData(PointerKind.Touch, GameManager.TouchOffsetPixels)]
    public void The_road_goes_right_under_a_mouse_or_a_pen_and_above_a_fingertip(PointerKind kind, float above)
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var pointer = Pointer.Current;
        var first = Over(-2.4f, -0.5f);
        var second = Over(-2.0f, -0.4f);
        // The pointer kind is given with the press alone; the moves that follow belong to the same
        // contact.
        Step(game, () => pointer.Press(Over(-2.5f, -0.5f), kind));
        Step(game, () => pointer.Move(first));
        Step(game, () => pointer.Move(second));
        Assert.Equal(2, manager.points.Count);
        // The lift is zero for a mouse and a pen, so the same assertions demand the road right at
        // the pointer, within a tenth of a pixel.
        var lift = new Vector2(0, above);
        Assert.True(Vector2.Distance(first - lift, OnScreen(manager.points[0])) < 0.1f, $"{kind}: the stroke began at {OnScreen(manager.points[0])}, not {first - lift}");
        Assert.True(Vector2.Distance(second - lift, OnScreen(manager.points[1])) < 0.1f, $"{kind}: the segment ended at {OnScreen(manager.points[1])}, not {second - lift}");
    }

    [Fact]
    public void A_stroke_into_a_wall_stops_off_it_slides_towards_the_finger_and_a_free_step_clears_the_contact()
    {
        using var game = new GameWorld();
        var manager = game.Stage(5);   // the rock roof's left face stands at x = 2.4, from y = -0.5 to 1.8
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(1.1f, 0f)));
        Step(game, () => pointer.Move(Over(1.2f, 0f)));
        // Aims 0.4 beyond the wall face in a single move, so the segment has to be cut short
        // rather than laid to the finger.
        Step(game, () => pointer.Move(Over(2.8f, 0f)));
        Assert.True(manager.isDrawWall);
        var stop = manager.points[^1];
        // 1.6 from the start, where the finger is, the road may be at full width: it stops half that off the wall.
        float clearance = RoadProfile.ClearanceAt(1.6f);
        Assert.Equal(RoadProfile.FullWidth / 2f, clearance, 4);
        // The gap between wall and centre line may not be less than half the road's width, or the
        // road would overlap the rock, and may exceed it by 0.02 at most.
        Assert.InRange(2.4f - stop.X, clearance, clearance + 0.02f);
        Assert.Equal(0f, stop.Y, 3);

        // The finger stays behind the wall but 0.6 higher, so the sideways part of the move is
        // blocked and the upward part remains.
        Step(game, () => pointer.Move(Over(2.8f, 0.6f)));
        var slid = manager.points[^1];
        Assert.True(manager.isDrawWall);
        Assert.True(slid.Y > stop.Y, $"the slide goes up, towards the finger: {stop} then {slid}");
        // The face is vertical, so sliding along it leaves x unchanged to two decimals.
        Assert.Equal(stop.X, slid.X, 2);

        // A move back to x = 1.7 is well clear of the face and must reset the contact flag.
        Step(game, () => pointer.Move(Over(1.7f, 0.7f)));
        Assert.False(manager.isDrawWall);
    }

    [Fact]
    public void A_first_point_against_an_obstacle_is_refused_and_a_later_free_spot_starts_the_stroke()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);   // the left ground's top is at y = -1.8
        var pointer = Pointer.Current;
        // This height is 0.02 above the ground, too close for a road to begin; the later spot at
        // -1.5 has 0.3 of room.
        Step(game, () => pointer.Press(Over(-3.1f, -1.78f)));
        Step(game, () => pointer.Move(Over(-3f, -1.78f)));
        Assert.Empty(manager.points);
        Step(game, () => pointer.Move(Over(-3f, -1.5f)));
        // Exactly one point shows that the refused position was not kept as the start.
        Assert.Single(manager.points);
    }

    [Fact]
    public void The_road_sound_plays_only_with_sound_on_and_is_never_restarted_while_playing()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var pointer = Pointer.Current;
        var source = manager.GetComponent<AudioSource>()!;
        DataManager.data.sound = false;
        Step(game, () => pointer.Press(Over(-2.5f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.4f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.2f, -0.5f)));
        // The stroke has already grown here, so the silence is due to the setting and not to a
        // lack of drawing.
        Assert.False(source.IsPlaying);
        DataManager.data.sound = true;
        Step(game, () => pointer.Move(Over(-2.0f, -0.5f)));
        Assert.True(source.IsPlaying);
        var silent = (SilentAudioBackend)AudioModule.Current.Backend;
        // The silent backend records what is played, so an unchanged count after another move
        // means the running sound was left alone.
        int plays = silent.Played.Count;
        Step(game, () => pointer.Move(Over(-1.8f, -0.5f)));
        Assert.Equal(plays, silent.Played.Count);
    }

    [Fact]
    public void A_finger_held_across_the_scene_change_starts_no_stroke_and_its_release_is_swallowed()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(4f, 3f)));   // in the sky, then the stage reloads under the finger
        SceneManager.Current.LoadScene(0);
        // The load needs a frame to take effect; without it the wait below could be met by the old
        // stage.
        game.Host.RunFrames(1);
        Assert.True(game.Host.RunUntil(StrokeReplay.AcceptsTouches, 600));
        // The reload brings a new manager, so the reference taken before it must be replaced.
        manager = GameManager.Current!;
        // The flag is already set although this scene saw no press, which marks the held finger as
        // one to ignore until it is released.
        Assert.True(manager.isStartTouching);
        Step(game, () => pointer.Move(Over(-2.4f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.0f, -0.5f)));
        Step(game, () => pointer.Release(Over(-2.0f, -0.5f)));
        Assert.False(manager.isStartTouching);
        Assert.Empty(manager.points);
        // Neither the moves nor the release counted: no points were laid and the state is still
        // Start.
        Assert.Equal(GameManager.GameState.Start, GameManager.gameState);
    }

    [Fact]
    public void Offline_no_stroke_starts_and_no_release_starts_the_cars()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(-2.5f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.4f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.0f, -0.4f)));
        // Cut off in mid-stroke, with two points laid; the next move and the release must change
        // neither the points nor the state.
        App.ForcedReachability = Reachability.NotReachable;
        Step(game, () => pointer.Move(Over(-1.6f, -0.3f)));
        Step(game, () => pointer.Release(Over(-1.6f, -0.3f)));
        Assert.Equal(2, manager.points.Count);
        Assert.Equal(GameManager.GameState.Drawing, GameManager.gameState);

        App.ForcedReachability = null;
        game.Host.RunFrames(1);   // the offline notice lifts
        // A press and release without movement is enough here, because the two points laid before
        // the cut are still there. After a tap on an empty stage the same gesture leaves the state
        // at Drawing.
        Step(game, () => pointer.Press(Over(-1.6f, -0.3f)));
        Step(game, () => pointer.Release(Over(-1.6f, -0.3f)));
        Assert.Equal(GameManager.GameState.CarMoving, GameManager.gameState);
    }

    [Fact]
    public void A_road_body_far_below_the_stage_is_removed()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var road = new GameObject("Road");
        road.AddComponent<DrawBlock>();
        // The two positions lie just either side of y = -100, so the test pins the limit to within
        // 0.1.
        road.Transform.Position = new Vector3(0, -99.9f, 0);
        game.Host.RunFrames(2);
        Assert.False(road.IsDestroyed);
        road.Transform.Position = new Vector3(0, -100.1f, 0);
        game.Host.RunFrames(2);
        Assert.True(road.IsDestroyed);
    }

    /// <summary>
    /// The cases cover reversed bounds, a value equal to the upper bound, which counts as inside,
    /// and one just past it.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 1, true)]
    [InlineData(5, 1, 10, true)]
    [InlineData(10, 1, 10, true)]
    [InlineData(11, 1, 10, false)]
    public void IsBetween_takes_both_bounds_in_either_order(int value, int a, int b, bool expected)
    {
        Assert.Equal(expected, value.IsBetween(a, b));
        // The float overload must agree with the integer one on the same numbers.
        Assert.Equal(expected, ((float)value).IsBetween(a, b));
    }
}
