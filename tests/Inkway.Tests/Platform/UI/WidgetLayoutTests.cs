/*
 * Checks how widgets turn anchors, pivot, size, position and scale into rectangles on a 1080 x
 * 1920 canvas. Each test builds a small tree, calls Canvas.Layout directly instead of running
 * frames, and reads the results. Rect is the unscaled layout result, CanvasRect adds the scales,
 * and ScreenRect is in pixels. Changes made after a layout need another one before the rectangles
 * are read.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Xunit;
using Inkway.Platform.UI;

namespace Inkway.Tests.Platform.UI;

public class WidgetLayoutTests
{
    // Parent 1000 x 500 at (40, 60); results in canvas units.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 0f, 0f, 40f, 60f, 100f, 50f)]          // top-left corner, pivot top-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 490f, 285f, 100f, 50f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 930f, 490f, 100f, 50f)]  // bottom-right, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 60f, 1000f, 500f)]     // stretched fills
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 0f, 0f, 60f, 70f, 960f, 480f)]  // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 80f, 0f, 0f, 40f, 480f, 1000f, 80f)]      // bottom strip, fixed height
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 200f, 100f, 30f, 40f, 470f, 100f, 200f, 100f)] // top centre, moved down-right
    public void Anchors_pivot_size_and_position_give_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        // With a zero pivot, the position is the parent's top-left corner.
        var parent = ui.Add("parent", Vector2.Zero, new Vector2(1000, 500), new Vector2(40, 60), pivot: Vector2.Zero);
        var child = ui.Stretch("child", new Vector2(minX, minY), new Vector2(maxX, maxY), parent.Transform);
        child.pivot = new Vector2(pivotX, pivotY);
        // Size is added to the span between the anchors, and the pivot picks the point within that
        // span that the position counts from. For the stretched row with margins, the width is
        // 1000 - 40 = 960 and the left edge 40 + 0.5 * 1000 - 0.5 * 960 = 60.
        child.size = new Vector2(sizeX, sizeY);
        child.Position = new Vector2(posX, posY);
        ui.Canvas.Layout();
        Assert.Equal(new RectF(x, y, w, h), child.Rect);
        // The view is 540 pixels wide for 1080 units, so pixels are half the canvas values.
        Assert.Equal(new RectF(x / 2, y / 2, w / 2, h / 2), child.ScreenRect);
    }

    [Fact]
    public void Scale_grows_a_widget_and_its_children_about_its_pivot()
    {
        using var ui = new UiScene();
        var panel = ui.Add("panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200));     // 340..740 x 860..1060
        var corner = ui.Add("corner", Vector2.Zero, new Vector2(100, 100), parent: panel.Transform, pivot: Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        ui.Canvas.Layout();
        Assert.Equal(new RectF(340, 860, 400, 200), panel.Rect);                       // layout ignores scale
        Assert.Equal(new RectF(140, 910, 800, 100), panel.CanvasRect);                 // drawn about the centre (540, 960)
        Assert.Equal(new RectF(340, 860, 100, 100), corner.Rect);
        // The corner starts 200 left of and 100 above the panel's pivot. Scaled by (2, 0.5) that
        // is 400 and 50, which gives (540 - 400, 960 - 50) = (140, 910).
        Assert.Equal(new RectF(140, 910, 200, 50), corner.CanvasRect);
        // The corner has no scale of its own, so this is the panel's.
        Assert.Equal(new Vector2(2, 0.5f), corner.VisualScale);
    }

    [Fact]
    public void Moving_the_transform_moves_the_widget_and_MovePivotTo_lands_on_a_canvas_point()
    {
        using var ui = new UiScene();
        var panel = ui.Add("panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var dot = ui.Add("dot", new Vector2(0, 0), new Vector2(10, 10), parent: panel.Transform);
        // Counted from the anchor, the panel's unscaled top-left corner at (340, 760), so the
        // centre lands at x 390.
        dot.Transform.LocalPosition = new Vector3(50, 0, 0);
        ui.Canvas.Layout();
        Assert.Equal(new Vector2(390, 760), dot.Rect.Center);
        // The target is a point as drawn, so the panel's scale has to be undone: 60 right of and
        // 40 below its centre become 30 and 20 in layout units. The dot's pivot is its centre,
        // which is why CanvasRect.Center is compared.
        dot.MovePivotTo(new Vector2(600, 1000));
        ui.Canvas.Layout();
        Assert.Equal(600, dot.CanvasRect.Center.X, 3);
        Assert.Equal(1000, dot.CanvasRect.Center.Y, 3);
    }

    [Fact]
    public void Objects_without_a_widget_pass_their_parent_rectangle_on_and_inactive_ones_are_skipped()
    {
        using var ui = new UiScene();
        var panel = ui.Add("panel", Vector2.Zero, new Vector2(300, 300), new Vector2(100, 100), pivot: Vector2.Zero);
        // A plain object with no widget, standing between the panel and inner.
        var group = new GameObject("group");
        group.Transform.SetParent(panel.Transform, keepWorld: false);
        var inner = ui.Stretch("inner", Vector2.Zero, Vector2.One, group.Transform);
        var hidden = ui.Add("hidden", Vector2.Zero, new Vector2(10, 10), parent: panel.Transform);
        hidden.GameObject.SetActive(false);
        ui.Canvas.Layout();
        // Inner stretches over the panel's rectangle as if the group were not there.
        Assert.Equal(new RectF(100, 100, 300, 300), inner.Rect);
        // Parents come before children; the group has no widget to list and the inactive one is
        // left out.
        Assert.Equal(new[] { panel, inner }, ui.Canvas.Widgets);
    }

    [Fact]
    public void Graphics_and_groups_bring_their_own_widget_and_group_alphas_multiply()
    {
        using var ui = new UiScene();
        var outer = new GameObject("outer");
        outer.Transform.SetParent(ui.Canvas.Transform, keepWorld: false);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = new GameObject("image");
        image.Transform.SetParent(outer.Transform, keepWorld: false);
        // No widget is added by hand; the asserts below find the one that came with the
        // components.
        image.AddComponent<Image>();
        image.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.Canvas.Layout();
        Assert.NotNull(image.GetComponent<Widget>());
        // 0.5 from the outer group times 0.5 from the image's own group.
        Assert.Equal(0.25f, image.GetComponent<Widget>()!.GroupAlpha, 5);
        // No anchors or sizes were set, so by default the widget fills the whole canvas.
        Assert.Equal(new RectF(0, 0, 1080, 1920), image.GetComponent<Widget>()!.Rect);
    }
}
