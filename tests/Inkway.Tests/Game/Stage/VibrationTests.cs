/*
 * Checks which haptic requests the game makes while a road is drawn, released, won or lost, and
 * how the vibration setting changes that. A test notes the length of Haptics.Requests, acts
 * through the pointer or a car, and uses Since to compare only what was added. Over turns world
 * positions into screen positions through the main camera, so a stage must be loaded before
 * drawing. DrawThreeSegments leaves the finger down and Lift ends that same stroke, so the two
 * belong together in this order.
 */
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Haptics;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class VibrationTests
{
    /// <summary>
    /// Depth -0.05 is used for each position, and the screen point's own depth is dropped because
    /// the pointer needs only x and y.
    /// </summary>
    static Vector2 Over(float x, float y)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// One frame per input event; two events in the same frame could be merged and lay fewer
    /// segments than the tests count on.
    /// </summary>
    static void Step(GameWorld game, Action act)
    {
        act();
        game.Host.RunFrames(1);
    }

    static HapticPreset[] Since(int count) => Haptics.Requests.Skip(count).Select(r => r.Preset).ToArray();

    /// <summary>Presses on stage 1's drawing surface and lays three segments, keeping the finger down.</summary>
    static void DrawThreeSegments(GameWorld game)
    {
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(-2.5f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.4f, -0.5f)));
        Step(game, () => pointer.Move(Over(-2.0f, -0.45f)));
        Step(game, () => pointer.Move(Over(-1.6f, -0.4f)));
        Step(game, () => pointer.Move(Over(-1.2f, -0.4f)));
        // The press and four moves give five positions but four points, which make three segments.
        // Tests that count taps rely on this, so a change in point spacing fails here first.
        Assert.Equal(4, GameManager.Current!.points.Count);
    }

    static void Lift(GameWorld game) => Step(game, () => Pointer.Current.Release(Over(-1.2f, -0.4f)));

    [Fact]
    public void Drawing_frames_that_tap_for_each_laid_segment_allocate_only_to_grow_the_road()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Assert.True(DataManager.Vibration);
        var pointer = Pointer.Current;
        Step(game, () => pointer.Press(Over(-3f, 1f)));
        // Twenty small moves, 0.3 units in all, get the stroke going before anything is measured,
        // so that first-time allocations stay out of the count. They end at x = -2.7, where the
        // measured loop goes on.
        for (int k = 1; k <= 20; k++) Step(game, () => pointer.Move(Over(-3f + k * 0.015f, 1f)));
        int before = Haptics.Requests.Count, laid = GameManager.Current!.points.Count, allocating = 0;
        const int frames = 200;
        for (int k = 0; k < frames; k++)
        {
            pointer.Move(Over(-2.7f + k * 0.025f, 1f));
            // Read after the pointer has moved, so that only the game's frame is measured and not
            // the test's own input call.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrames(1);
            if (GC.GetAllocatedBytesForCurrentThread() != bytes) allocating++;
        }
        laid = GameManager.Current!.points.Count - laid;
        // Nearly each frame must lay a point; otherwise the allocation check would pass on frames
        // that did no work.
        Assert.InRange(laid, frames - 10, frames);
        Assert.Equal(Enumerable.Repeat(HapticPreset.SoftImpact, laid), Since(before));
        // Doubling: a handful of the 200 frames grow one of the stroke's lists.
        Assert.InRange(allocating, 0, 12);
    }

    [Fact]
    public void Each_laid_segment_taps_softly_the_release_once_heavily_and_the_win_plays_success()
    {
        using var game = new GameWorld();
        game.Stage(1);
        int before = Haptics.Requests.Count;
        DrawThreeSegments(game);
        Assert.Equal([HapticPreset.SoftImpact, HapticPreset.SoftImpact, HapticPreset.SoftImpact], Since(before));
        Lift(game);
        Assert.Equal([HapticPreset.SoftImpact, HapticPreset.SoftImpact, HapticPreset.SoftImpact, HapticPreset.HeavyImpact], Since(before));

        game.Stage(1);
        // Taken again after the reload, so the first stroke's taps don't count towards the
        // replayed solution.
        before = Haptics.Requests.Count;
        var (outcome, _) = StrokeReplay.Play(game.Host, GameWorld.Solution(1));
        Assert.Equal(StageOutcome.Won, outcome);
        var played = Since(before);
        // A road of n points has n - 1 segments. The soft taps must come as one unbroken run of
        // that length, before the heavy one of the release, with success as the very last request.
        int segments = GameObject.Find("Road")!.GetComponent<Inkway.Platform.Rendering.StrokeRenderer>()!.Points.Count - 1;
        Assert.Equal(Enumerable.Repeat(HapticPreset.SoftImpact, segments), played.TakeWhile(p => p == HapticPreset.SoftImpact));
        Assert.Equal(1, played.Count(p => p == HapticPreset.HeavyImpact));
        Assert.Equal(HapticPreset.Success, played[^1]);
        Assert.Equal(1, played.Count(p => p == HapticPreset.Success));
    }

    [Fact]
    public void A_lost_car_taps_heavily()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        int before = Haptics.Requests.Count;
        manager.cars[0].Exprosion();
        game.Host.RunFrames(2);
        Assert.Equal([HapticPreset.HeavyImpact], Since(before));
    }

    [Fact]
    public void Vibration_off_at_the_start_keeps_the_stage_silent_even_when_switched_on_and_the_next_stage_taps()
    {
        using var game = new GameWorld();
        // Switched off before loading, because the stage looks at the setting as it starts:
        // turning it on later has no effect until the next stage is loaded.
        DataManager.data.vibration = false;
        game.Stage(1);
        DataManager.data.vibration = true;
        int before = Haptics.Requests.Count;
        DrawThreeSegments(game);
        Lift(game);
        Assert.Empty(Since(before));

        game.Stage(1);
        DrawThreeSegments(game);
        Assert.Equal(3, Since(before).Length);
    }

    [Fact]
    public void Vibration_switched_off_during_the_stage_silences_the_next_event()
    {
        using var game = new GameWorld();
        game.Stage(1);
        int before = Haptics.Requests.Count;
        DrawThreeSegments(game);
        // Unlike switching on, switching off works at once. The release and the explosion would
        // each add a heavy tap, so the three soft ones from before must remain the only requests.
        GameManager.Current!.uiManager!.PressVibe();
        Assert.False(DataManager.Vibration);
        Lift(game);
        GameManager.Current.cars[0].Exprosion();
        game.Host.RunFrames(2);
        Assert.Equal([HapticPreset.SoftImpact, HapticPreset.SoftImpact, HapticPreset.SoftImpact], Since(before));
    }

    [Fact]
    public void Without_a_stage_controller_beside_it_it_says_so_and_taps_nothing()
    {
        // The missing controller is reported as an error, which has to be announced or the test
        // world would treat it as unexpected.
        using var w = new TestWorld().ExpectError("no stage controller on its object").StartEmpty();
        new GameObject("Lonely").AddComponent<VibrationManager>();
        w.Frames(2);
        // Checks the whole list without a starting count, since nothing in this test may make a
        // request.
        Assert.Empty(Haptics.Requests);
    }
}
