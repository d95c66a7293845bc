/*
 * Checks how a canvas maps its units to view pixels. The canvas is 1080 units wide at each view
 * size tried, so the scale is the view width over 1080, and the height in units follows the view's
 * shape. Each test builds a UiScene and compares sizes, laid-out rectangles or projected points
 * with values worked out by hand.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Xunit;
using Inkway.Platform.UI;

namespace Inkway.Tests.Platform.UI;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1920f)]
    [InlineData(540, 1260, 0.5f, 2520f)]
    [InlineData(1080, 1920, 1f, 1920f)]
    public void Canvas_is_1080_wide_and_as_tall_as_the_view_shape(int w, int h, float scale, float height)
    {
        using var ui = new UiScene(w, h);
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        // For a 540 x 1260 view the scale is 540 / 1080 = 0.5, so the height is 1260 / 0.5 = 2520
        // units.
        Assert.Equal(new Vector2(1080, height), ui.Canvas.Size);
        Assert.Equal(new Vector2(w, h), ui.Canvas.CanvasToScreen(ui.Canvas.Size));
        Assert.Equal(new Vector2(270, 300), ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(new Vector2(270, 300))));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1260)]
    public void Edge_anchored_widgets_follow_the_view_edges(int w, int h)
    {
        using var ui = new UiScene(w, h);
        var bottomBar = ui.Add("bar", new Vector2(0.5f, 1f), new Vector2(400, 100), new Vector2(0, -20), pivot: new Vector2(0.5f, 1f));
        var topLeft = ui.Add("corner", Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10), pivot: Vector2.Zero);
        // No frame runs in this test, so the layout is done by hand before the screen rectangles
        // are read.
        ui.Canvas.Layout();
        // Pixels: the bar is 200 x 50, centred, its bottom 10 px above the view's bottom edge.
        Assert.Equal(new RectF(170, h - 60, 200, 50), bottomBar.ScreenRect);
        // 10 units in from the corner become 5 pixels at scale 0.5.
        Assert.Equal(new RectF(5, 5, 50, 50), topLeft.ScreenRect);
    }

    [Fact]
    public void World_points_map_through_the_camera_to_canvas_units()
    {
        using var ui = new UiScene();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Straight ahead is the middle of the view; canvas units are pixels * 2 here.
        Assert.Equal(new Vector2(540, 960), ui.Canvas.WorldToCanvasPoint(cam, Vector3.Zero));
        var right = ui.Canvas.WorldToCanvasPoint(cam, new Vector3(1, 0, 0));
        var screen = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.Equal(screen.X * 2, right.X, 3);
    }
}
