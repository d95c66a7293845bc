/*
 * Follows the animated hand that shows a player what to draw: its path and timing, what it paints,
 * when it hides, and that a stroke copied from it wins. The tests load stage 1 from the fixture,
 * find its DrawHint and step the host by frames or seconds. Drawn captures the overlay as a list
 * of stamps, and OnScreen turns world points into the same screen coordinates, so the two can be
 * compared in pixels.
 */
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>The draw hint on a fixture stage: the first stage's layout with a hint over its gap.</summary>
public sealed class DrawHintTests : IDisposable
{
    /// <summary>
    /// Puts hint_stage.json in the place of stg1, which is why the tests ask for stage 1. The test
    /// framework makes a new instance of the class for each test, so each has its own content root,
    /// removed again by Dispose.
    /// </summary>
    readonly FixtureContent _content = new(("stg1", "hint_stage.json"));

    public void Dispose() => _content.Dispose();

    GameWorld Game() => new(content: _content.Root);

    static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Takes the nearest point on each segment and keeps the smallest distance. Clamping t keeps
    /// that point within the segment: for (0,0) to (2,0) and p = (3,1), t = 6 / 4 = 1.5 becomes 1,
    /// so the distance is measured to the end (2,0). Neighbouring points must differ, since the
    /// division is by the segment's squared length.
    /// </summary>
    static float DistanceToPath(Vector3 p, List<Vector2> path)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            float t = Math.Clamp(Vector2.Dot(new Vector2(p.X, p.Y) - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Y), a + ab * t));
        }
        return best;
    }

    static PictureRecorder Drawn(DrawHint hint)
    {
        var drawer = new PictureRecorder();
        hint.DrawOverlay(drawer);
        return drawer;
    }

    [Fact]
    public void The_hand_draws_along_its_path_leaving_ink_behind_it_and_starts_again_after_the_hold()
    {
        using var game = Game();
        game.Stage(1);
        var hint = World.Current.FindObjectOfType<DrawHint>()!;
        Assert.True(hint.Shown);
        var start = new Vector3(hint.path[0], 0);
        var end = new Vector3(hint.path[^1], 0);

        var seen = new List<Vector3>();
        // The frame cap ends the loop even if the progress never reaches 1. The positions are
        // collected before each step, so seen[0] is the hand's first place.
        for (int frame = 0; frame < 60 * hint.drawSeconds && hint.Progress < 1f; frame++)
        {
            seen.Add(hint.Fingertip);
            Assert.True(DistanceToPath(hint.Fingertip, hint.path) < 1e-4f, $"the fingertip at {hint.Fingertip} is off the path");
            game.Host.RunFrames(1);
        }
        Assert.True(Vector3.Distance(seen[0], start) < 0.3f, "the hand starts at the first point");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].X > seen[i - 1].X, "the hand moves on along the path");

        game.Host.RunSeconds(hint.holdSeconds * 0.5f);
        Assert.Equal(1f, hint.Progress);
        Assert.InRange(hint.Opacity, 0.2f, 0.8f);
        // Hand stamps carry the opacity alone, ink stamps the opacity times the ink's own alpha,
        // which is divided out here. With opacity 0.5 and ink alpha 0.8, an ink stamp has 0.4, and
        // 0.4 / 0.8 is 0.5 again.
        Assert.All(Drawn(hint).Stamps, s => Assert.Equal(hint.Opacity, s.Tint.A / (s.Picture == hint.hand!.ContentPath ? 1f : hint.inkColor.A), 3));

        // The rest of the hold plus half a drawing time lands near progress 0.5 of the second
        // round; the range below allows for a few frames either way.
        game.Host.RunSeconds(hint.holdSeconds * 0.5f + hint.drawSeconds * 0.5f);
        Assert.True(hint.Shown);
        Assert.InRange(hint.Progress, 0.3f, 0.7f);
        Assert.True(Vector3.Distance(hint.Fingertip, end) > 1f, "the hand started again");
        var drawer = Drawn(hint);
        var tipOnScreen = OnScreen(hint.Fingertip);
        var hand = Assert.Single(drawer.Of(hint.hand!.ContentPath));
        float w = hand.Size, h = w * hint.hand.Height / hint.hand.Width;
        // The tip is a fraction of the picture, measured from its corner, while a stamp is placed
        // by its centre, hence the 0.5. With w = 100 and tip.X = 0.25 the fingertip lies 25 pixels
        // left of the centre.
        var drawnTip = hand.Centre + new Vector2((hint.tip.X - 0.5f) * w, (hint.tip.Y - 0.5f) * h);
        Assert.True(Vector2.Distance(drawnTip, tipOnScreen) < 0.5f, $"the fingertip is drawn at {drawnTip}, not {tipOnScreen}");
        var drops = drawer.Of(hint.ink!.ContentPath).ToList();
        Assert.NotEmpty(drops);
        Assert.All(drops, d => Assert.True(d.Centre.X <= tipOnScreen.X + 0.5f, "ink only where the hand has been"));
        Assert.True(drops.Min(d => Vector2.Distance(d.Centre, OnScreen(start))) < 0.5f, "the ink starts at the first point");
    }

    [Fact]
    public void The_first_press_hides_it_for_the_rest_of_the_attempt_and_a_retry_brings_it_back()
    {
        using var game = Game();
        game.Stage(1);
        var hint = World.Current.FindObjectOfType<DrawHint>()!;
        var pointer = Pointer.Current;
        var at = OnScreen(new Vector3(hint.path[0], 0));

        pointer.Press(at, PointerKind.Mouse);
        // A frame runs between press and release so that the press is seen as one.
        game.Host.RunFrames(1);
        pointer.Release(at);
        game.Host.RunFrames(1);
        Assert.False(hint.Shown);
        Assert.Empty(Drawn(hint).Stamps);
        // Longer than a full round of drawing and holding, so a hint that merely skipped one round
        // would be caught.
        game.Host.RunSeconds(hint.drawSeconds + hint.holdSeconds + 0.5f);
        Assert.False(hint.Shown);

        GameManager.Current!.RetryScene();
        // The retry builds the scene anew, so the wait must reject the old hint and accept only a
        // different one that is shown.
        game.Host.RunUntil(() => World.Current.FindObjectOfType<DrawHint>() is { Shown: true } again && again != hint, 600);
        Assert.True(World.Current.FindObjectOfType<DrawHint>()!.Shown);
    }

    [Fact]
    public void It_takes_no_touch_the_press_on_it_draws_and_drawing_what_it_shows_wins()
    {
        using var game = Game();
        var manager = game.Stage(1);
        var hint = World.Current.FindObjectOfType<DrawHint>()!;
        var pointer = Pointer.Current;
        var stroke = new List<Vector2>();
        for (float d = 0; d <= 1.0001f; d += 0.02f)
        {
            // Along the path by its own interpolation: the points the hand passes through.
            float along = d * (hint.path.Count - 1);
            // At d = 1 the position is the last point, which starts no segment, so the index stops
            // at Count - 2 and the blend factor becomes 1. With four points, d = 0.5 gives 1.5:
            // halfway along the second segment.
            int i = Math.Min((int)along, hint.path.Count - 2);
            stroke.Add(OnScreen(new Vector3(Vector2.Lerp(hint.path[i], hint.path[i + 1], along - i), 0)));
        }
        Assert.True(Vector2.Distance(stroke[0], OnScreen(hint.Fingertip)) < 20f, "the press lands on the hand");

        var (outcome, _) = StrokeReplay.Play(game.Host, stroke);
        Assert.NotEmpty(manager.cars);
        Assert.False(hint.Shown);
        Assert.Equal(StageOutcome.Won, outcome);
    }

    [Fact]
    public void Its_frames_and_drawing_allocate_nothing()
    {
        using var game = Game();
        game.Stage(1);
        var hint = World.Current.FindObjectOfType<DrawHint>()!;
        var drawer = new NullDrawer();

        void Frames()
        {
            for (int i = 0; i < 90; i++)
            {
                hint.CallUpdate();
                hint.DrawOverlay(drawer);
            }
        }

        // The first run pays for one-time costs such as compilation and growing buffers; only the
        // second is measured.
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(hint.Shown);
    }

    [Fact]
    public void A_hint_without_a_path_of_two_points_is_a_content_error_and_shows_nothing()
    {
        using var game = Game().ExpectError("a draw hint needs a path of at least two points, got 1");
        game.Stage(1);
        var lone = Assets.Current.Load<Template>("templates/draw_hint.json").Instantiate().GetComponent<DrawHint>()!;
        // The path is cut to one point before any frame runs, and the expected message has to
        // report that count.
        lone.path = [new Vector2(0, 0)];
        game.Host.RunFrames(2);
        Assert.False(lone.Shown);
        Assert.Empty(Drawn(lone).Stamps);
    }
}
