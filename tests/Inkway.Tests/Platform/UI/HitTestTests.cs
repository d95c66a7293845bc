/*
 * Checks which widget a touch at a given point lands on. Each test builds boxes on a UiScene and
 * asks through Hit, which lays out first and then queries the shared UiSystem. The answer depends
 * on sibling order, canvas sorting order, the flags that take a widget out of the search, the clip
 * of a scroll view and the scale of the widget.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Xunit;
using Inkway.Platform.UI;

namespace Inkway.Tests.Platform.UI;

public class HitTestTests
{
    /// <summary>
    /// Takes canvas units and turns them into the pixels that HitTest expects. The full layout
    /// before each query makes changes made since the last call count without a frame being run.
    /// Null means that nothing was hit.
    /// </summary>
    static Widget? Hit(UiScene ui, float x, float y)
    {
        UiSystem.Current.LayoutAll();
        return UiSystem.Current.HitTest(ui.Px(x, y));
    }

    [Fact]
    public void Topmost_target_wins_later_siblings_and_children_over_parents()
    {
        using var ui = new UiScene();
        var back = ui.Box("back", Vector2.Zero, new Vector2(600, 600), new Vector2(300, 300));     // 0..600
        var child = ui.Box("child", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), back.Transform); // 0..200
        var front = ui.Box("front", Vector2.Zero, new Vector2(200, 200), new Vector2(500, 500));  // 400..600
        Assert.Same(child.Widget, Hit(ui, 50, 50));
        Assert.Same(back.Widget, Hit(ui, 300, 300));
        Assert.Same(front.Widget, Hit(ui, 450, 450));
        Assert.Null(Hit(ui, 700, 700));
        // Drawing order changes with the sibling order.
        front.Transform.SetSiblingIndex(0);
        // At sibling index 0, front is drawn before back and so lies beneath it, although both
        // still cover the point.
        Assert.Same(back.Widget, Hit(ui, 450, 450));
    }

    [Fact]
    public void Higher_sorting_order_canvas_is_on_top_even_when_enabled_first()
    {
        using var ui = new UiScene();
        ui.Canvas.sortingOrder = 10;
        var top = ui.Box("top", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        // This canvas is enabled after the scene's own, yet has to stay below it while that one's
        // order is 10.
        var lower = new GameObject("Lower").AddComponent<Canvas>();
        var under = ui.Box("under", new Vector2(0.5f, 0.5f), new Vector2(300, 300), parent: lower.Transform);
        Assert.Same(top.Widget, Hit(ui, 540, 960));
        ui.Canvas.sortingOrder = -1;
        Assert.Same(under.Widget, Hit(ui, 540, 960));
        // The list runs from the bottom canvas to the top one, so the canvas with order -1 comes
        // first.
        Assert.Equal(new[] { ui.Canvas, lower }, UiSystem.Current.Canvases);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("no raycast target")]
    [InlineData("group does not block")]
    [InlineData("image disabled")]
    [InlineData("canvas disabled")]
    public void Ignored_targets_let_the_touch_reach_what_lies_below(string how)
    {
        using var ui = new UiScene();
        var below = ui.Box("below", new Vector2(0.5f, 0.5f), new Vector2(500, 500));
        var over = ui.Box("over", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        // Shows that the upper box does take the touch before the change, so the result below is
        // due to the change alone.
        Assert.Same(over.Widget, Hit(ui, 540, 960));
        switch (how)
        {
            case "inactive": over.GameObject.SetActive(false); break;
            case "no raycast target": over.raycastTarget = false; break;
            case "group does not block": over.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "image disabled": over.Enabled = false; break;
            case "canvas disabled": ui.Canvas.Enabled = false; break;
        }
        // Both boxes are on the same canvas, so disabling it leaves nothing to hit, while the
        // other cases uncover the box below.
        Assert.Same(how == "canvas disabled" ? null : below.Widget, Hit(ui, 540, 960));
    }

    [Fact]
    public void Scroll_viewport_clips_touches_on_content_outside_it()
    {
        using var ui = new UiScene();
        var view = ui.Add("view", Vector2.Zero, new Vector2(400, 400), new Vector2(100, 100), pivot: Vector2.Zero);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = ui.Add("content", Vector2.Zero, new Vector2(400, 1000), parent: view.Transform, pivot: Vector2.Zero);
        scroll.content = content;
        var item = ui.Box("item", Vector2.Zero, new Vector2(400, 200), new Vector2(200, 350), content.Transform); // 350..550 on the canvas
        Assert.Same(item.Widget, Hit(ui, 300, 450));   // inside the viewport (100..500)
        Assert.Null(Hit(ui, 300, 520));                 // the item goes on, but outside the viewport
        // Scrolling by 200 moves the content up: the item now spans 150..350, so y = 250, which
        // was above it before, is inside.
        scroll.Offset = new Vector2(0, 200);
        Assert.Same(item.Widget, Hit(ui, 300, 250));
    }

    [Fact]
    public void Scaled_widgets_are_hit_where_they_are_drawn()
    {
        using var ui = new UiScene();
        var box = ui.Box("box", new Vector2(0.5f, 0.5f), new Vector2(200, 200));   // 440..640
        box.Transform.LocalScale = new Vector3(2, 2, 1);                              // drawn 340..740
        // 360 lies outside the unscaled box, so only a test against the scaled rectangle finds it.
        Assert.Same(box.Widget, Hit(ui, 360, 960));
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);                        // drawn 490..590
        // 460 lies inside the unscaled box but outside the shrunken one.
        Assert.Null(Hit(ui, 460, 960));
    }
}
