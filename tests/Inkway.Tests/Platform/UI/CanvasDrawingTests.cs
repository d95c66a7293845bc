/*
 * Checks what a canvas sends to its drawer, and in what order. Each test builds widgets in a
 * UiScene, draws the overlay into a RecordingDrawer and compares the recorded calls as text.
 * Layout is given in canvas units and the calls are in pixels, two units to a pixel, so expected
 * numbers are half of those in the setup.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class CanvasDrawingTests
{
    [Fact]
    public void Widgets_draw_in_hierarchy_order_then_component_order_with_scroll_clips_and_silhouettes()
    {
        using var ui = new UiScene();
        var sprite = new Texture("sprite.png", 64, 32);
        // A box is placed by its centre unless a pivot is given: 1080 x 400 around (540, 200)
        // covers the canvas from its origin and is recorded as 0,0,540,200.
        var back = ui.Box("back", Vector2.Zero, new Vector2(1080, 400), new Vector2(540, 200));
        var view = ui.Add("view", Vector2.Zero, new Vector2(400, 400), new Vector2(100, 500), pivot: Vector2.Zero);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = ui.Add("content", Vector2.Zero, new Vector2(400, 1200), parent: view.Transform, pivot: Vector2.Zero);
        scroll.content = content;
        ui.Box("inside", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), content.Transform);
        // It spans 900 to 1100 units down the content, while the view shows only the first 400.
        ui.Box("far below", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 1000), content.Transform);
        var locked = ui.Box("locked", Vector2.Zero, new Vector2(200, 100), new Vector2(700, 700));
        locked.sprite = sprite;
        locked.material = ImageMaterial.Silhouette;
        // The sprite is 64 x 32 and the box 200 x 100, both 2:1, so keeping the aspect leaves the
        // full 100 x 50 pixels.
        locked.preserveAspect = true;
        // Added after the other widgets exist, yet its text must come second: an object's place in
        // the hierarchy decides the order, not the time of creation.
        back.GameObject.AddComponent<Label>().text = "Back";
        var faded = ui.Box("faded", Vector2.Zero, new Vector2(10, 10));
        // Fully transparent, so it must leave no call in the list.
        faded.Alpha = 0;

        var drawer = new RecordingDrawer();
        ui.Canvas.DrawOverlay(drawer);
        Assert.Equal(
        [
            "rect 0,0,540,200",
            "text 'Back' 246,88 size 24",   // a second graphic on the same object draws after the first
            "clip 50,250,200,200",
            "rect 50,250,100,100",       // the item far below the viewport is not drawn at all
            "unclip",
            "silhouette on",
            "texture 300,325,100,50 uv 0,0,1,1",
            "silhouette off",
        ], drawer.Calls);
    }

    /// <summary>
    /// A character is 15 px wide, so "ab" takes 30 and "wxyz" 60. Centred, they start at 100 + (300
    /// - 30) / 2 = 235 and at 220, and the block starts at 200 + (200 - 66) / 2 = 267.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, "text 'ab' 100,200 size 30", "text 'wxyz' 100,236 size 30")]
    [InlineData(TextAlignment.MiddleCenter, "text 'ab' 235,267 size 30", "text 'wxyz' 220,303 size 30")]
    [InlineData(TextAlignment.BottomRight, "text 'ab' 370,334 size 30", "text 'wxyz' 340,370 size 30")]
    public void Label_lines_align_one_by_one_in_the_rectangle(TextAlignment alignment, string first, string second)
    {
        using var ui = new UiScene();
        // 300 x 200 pixels at (100, 200); 60-unit text is 30 px, lines 36 px apart, so the block is 66 px tall.
        var label = ui.Add("label", Vector2.Zero, new Vector2(600, 400), new Vector2(200, 400), pivot: Vector2.Zero).GameObject.AddComponent<Label>();
        label.text = "ab\nwxyz";
        label.fontSize = 60;
        label.alignment = alignment;
        var drawer = new RecordingDrawer();
        ui.Canvas.DrawOverlay(drawer);
        Assert.Equal([first, second], drawer.Calls);
    }

    /// <summary>
    /// Forty characters need 600 px, twice the width, so the size halves to 15 and the line is
    /// centred at 200 + (200 - 15) / 2 = 292.5. Exactly 20 characters fit and keep their size.
    /// Without shrinking, the line sticks out equally on both sides, from 100 + (300 - 600) / 2 =
    /// -50.
    /// </summary>
    [Theory]
    [InlineData("ab", true, "text 'ab' 235,285 size 30")]
    [InlineData("abcdefghijabcdefghij", true, "text 'abcdefghijabcdefghij' 100,285 size 30")]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghij", true, "text 'abcdefghijabcdefghijabcdefghijabcdefghij' 100,292.5 size 15")]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghij", false, "text 'abcdefghijabcdefghijabcdefghijabcdefghij' -50,285 size 30")]
    public void A_label_that_shrinks_to_fit_draws_a_line_wider_than_its_rectangle_smaller_and_centred_on_its_line(string text, bool shrink, string drawn)
    {
        using var ui = new UiScene();
        // 300 x 200 pixels at (100, 200); 60-unit text is 30 px, 15 px a character: 20 characters fill the width.
        var label = ui.Add("label", Vector2.Zero, new Vector2(600, 400), new Vector2(200, 400), pivot: Vector2.Zero).GameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 60;
        label.shrinkToFit = shrink;
        var drawer = new RecordingDrawer();
        ui.Canvas.DrawOverlay(drawer);
        Assert.Equal([drawn], drawer.Calls);
    }
}
