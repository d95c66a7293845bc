using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>A stage with a ration of ink: the first stage's layout with an ink limit.</summary>
public sealed class InkLimitTests : IDisposable
{
    /// <summary>A world unit in pixels of the 540 x 960 view at the road's plane.</summary>
    const float PixelsPerUnit = 45f;

    readonly FixtureContent _content = new(("stg1", "ink_stage.json"));

    public void Dispose() => _content.Dispose();

    static Vector2 Over(float x, float y)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses, then drags level over the sky from x = -4 to 4 a point a frame, calling back after each.</summary>
    static void DragAcross(GameWorld game, int points, Action? eachFrame = null)
    {
        var pointer = Pointer.Current;
        pointer.Press(Over(-4.1f, 2f));
        game.Host.RunFrames(1);
        for (int k = 0; k <= points; k++)
        {
            pointer.Move(Over(-4f + 8f * k / points, 2f));
            game.Host.RunFrames(1);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(120f, 80)]
    [InlineData(260f, 80)]
    [InlineData(260f, 7)]    // a fast drag: the last move is cut where the ink runs out
    public void A_long_drag_makes_a_road_as_long_as_the_ink_and_no_longer(float pixels, int points)
    {
        using var game = new GameWorld(content: _content.Root);
        var manager = game.Stage(1);
        var limit = World.Current.FindObjectOfType<InkLimit>()!;
        limit.pixels = pixels;
        DragAcross(game, points);
        Assert.Equal(GameManager.GameState.Drawing, GameManager.gameState);
        Assert.InRange(manager.Ink, pixels - InkLimit.SpentSlack - 0.01f, pixels + 0.01f);
        // The road runs straight along the drag, so its length in view pixels is the ink, less the 0.1 from the press to
        // the first move (the press lays no road).
        Assert.InRange(manager.strokeLength * PixelsPerUnit, pixels - 0.1f * PixelsPerUnit - 1f, pixels + 1f);
        var end = manager.points[^1];

        Pointer.Current.Release(Over(4f, 2f));
        game.Host.RunFrames(2);
        Assert.Equal(GameManager.GameState.CarMoving, GameManager.gameState);
        var road = World.Current.FindObjectOfType<DrawBlock>()!.GetComponent<StrokeRenderer>()!;
        Assert.Equal(end.X, road.Transform.TransformPoint(new Vector3(road.Points[^1], 0)).X, 2);
    }

    [Fact]
    public void The_gauge_falls_as_the_road_is_drawn_and_goes_once_it_is_built()
    {
        using var game = new GameWorld(content: _content.Root);
        var manager = game.Stage(1);
        var limit = World.Current.FindObjectOfType<InkLimit>()!;
        game.Host.RunUntil(() => limit.Shown, 120);
        Assert.Equal(1f, limit.Left(manager.Ink));
        float widthAtStart = FillWidth(limit);

        var left = new List<float>();
        var widths = new List<float>();
        DragAcross(game, 40, () =>
        {
            left.Add(limit.Left(manager.Ink));
            widths.Add(FillWidth(limit));
        });
        Assert.True(limit.Shown, "shown while drawing");
        for (int i = 1; i < left.Count; i++) Assert.True(left[i] <= left[i - 1], $"the ink left rose at move {i}");
        Assert.True(left[left.Count / 4] is > 0.2f and < 0.95f, "part of the ink is left a quarter of the way");
        Assert.Equal(0f, left[^1]);
        Assert.True(widths[left.Count / 4] < widthAtStart, "the drawn fill shrinks");
        Assert.True(widths[^1] <= 0f, "nothing is filled once the ink is spent");

        Pointer.Current.Release(Over(4f, 2f));
        game.Host.RunFrames(2);
        Assert.False(limit.Shown);
    }

    /// <summary>How wide the gauge's ink is drawn: the span of its picture's pieces (none when it is empty).</summary>
    static float FillWidth(InkLimit limit)
    {
        var drawer = new PictureRecorder();
        limit.DrawOverlay(drawer);
        var pieces = drawer.Of("pictures/bar_ink.png").ToList();
        return pieces.Count == 0 ? 0f : pieces.Max(s => s.Centre.X + s.Size / 2f) - pieces.Min(s => s.Centre.X - s.Size / 2f);
    }

    [Fact]
    public void Moving_on_with_the_ink_spent_and_drawing_the_gauge_allocate_nothing()
    {
        using var game = new GameWorld(content: _content.Root);
        var manager = game.Stage(1);
        World.Current.FindObjectOfType<InkLimit>()!.pixels = 100f;
        DragAcross(game, 30);
        int laid = manager.points.Count;
        var limit = World.Current.FindObjectOfType<InkLimit>()!;
        var drawer = new NullDrawer();
        int k = 0;
        SteadyAllocation.AssertNone(() =>
        {
            Pointer.Current.Move(Over(4f - 0.01f * (k++ % 100), 2.5f));
            game.Host.RunFrames(1);
            limit.DrawOverlay(drawer);
        });
        Assert.Equal(laid, manager.points.Count);
    }

    [Fact]
    public void A_ration_of_no_ink_is_one_content_error_and_the_stage_draws_without_a_limit()
    {
        string scene = Path.Combine(_content.Root, "scenes", "stg1.json");
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"pixels\": 260", "\"pixels\": 0", StringComparison.Ordinal));
        using var game = new GameWorld(content: _content.Root);
        game.ExpectError("pixels must be more than 0");
        var manager = game.Stage(1);
        DragAcross(game, 80);
        Assert.True(manager.strokeLength > 7f, $"the road is {manager.strokeLength} long");
        Assert.False(World.Current.FindObjectOfType<InkLimit>()!.Shown);
    }
}
