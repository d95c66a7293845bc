/*
 * Drives a ScrollView through a headless UiScene and checks where its content ends up. Each test
 * gets its scene from List, which lays it out once, then feeds it pointer input or property
 * changes and reads Offset, NormalizedPosition or the content's rectangle. Input and layout take
 * effect as frames run, so rectangles are read after Touch or Frames. The caller owns the returned
 * scene and disposes it.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class ScrollViewTests
{
    // A 600 x 800 viewport at (240, 400) with 600 x 2000 content: it can scroll 1200 units.
    static (UiScene ui, ScrollView scroll, Widget content) List(bool inertia = false)
    {
        var ui = new UiScene();
        var view = ui.Box("view", Vector2.Zero, new Vector2(600, 800), new Vector2(240, 400)).Widget;
        // Box centres the pivot; at zero, the position (240, 400) becomes the viewport's top-left
        // corner.
        view.pivot = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollView>();
        // Off by default, so the content rests where the finger leaves it and offsets can be
        // compared exactly.
        scroll.inertia = inertia;
        // The anchors span the parent's width, so a size of 0 across gives 600 units, while the
        // height is the 2000 set below.
        var content = ui.Stretch("content", Vector2.Zero, new Vector2(1, 0), view.Transform);
        content.pivot = Vector2.Zero;
        content.size = new Vector2(0, 2000);
        scroll.content = content;
        ui.Frames();
        return (ui, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_clamps_at_both_ends()
    {
        var (ui, scroll, content) = List();
        using (ui)
        {
            Assert.Equal(new RectF(240, 400, 600, 2000), content.Rect);
            // The last point is the release, so it repeats the last move. The finger rises 1000 -
            // 700 = 300, the content's top goes from 400 to 100, and 300 / 1200 is 0.25.
            ui.Touch(new Vector2(500, 1000), new Vector2(500, 900), new Vector2(500, 700), new Vector2(500, 700));
            Assert.Equal(300, scroll.Offset.Y, 3);
            Assert.Equal(100, content.Rect.Y, 3);
            Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 4);
            // Far past the end: the content's bottom stops at the viewport's bottom.
            ui.Touch(new Vector2(500, 1100), new Vector2(500, -2000), new Vector2(500, -2000));
            Assert.Equal(1200, scroll.Offset.Y, 3);
            Assert.Equal(1200, content.Rect.Bottom, 3);
            ui.Touch(new Vector2(500, 500), new Vector2(500, 4000), new Vector2(500, 4000));
            Assert.Equal(0, scroll.Offset.Y, 3);
            Assert.Equal(0, content.Rect.X - 240, 3);   // the axis that does not scroll stays put
        }
    }

    [Fact]
    public void Normalized_position_sets_the_offset_and_content_smaller_than_the_view_does_not_scroll()
    {
        var (ui, scroll, content) = List();
        using (ui)
        {
            scroll.NormalizedPosition = new Vector2(0, 0.5f);
            Assert.Equal(600, scroll.Offset.Y, 3);
            ui.Frames();
            Assert.Equal(-200, content.Rect.Y, 3);
            // 500 units fit in the 800 high viewport, so no range is left: the old offset of 600
            // drops to 0 and later normalized positions have no effect.
            content.size = new Vector2(0, 500);
            ui.Frames();
            Assert.Equal(Vector2.Zero, scroll.Offset);
            Assert.Equal(400, content.Rect.Y, 3);
            scroll.NormalizedPosition = new Vector2(0, 1);
            Assert.Equal(Vector2.Zero, scroll.Offset);
        }
    }

    [Fact]
    public void A_drag_over_a_button_in_the_list_scrolls_instead_of_clicking_while_a_tap_still_clicks()
    {
        var (ui, scroll, content) = List();
        using (ui)
        {
            var button = ui.Box("item", new Vector2(0.5f, 0), new Vector2(500, 200), new Vector2(0, 300), content.Transform)
                .GameObject.AddComponent<Button>();
            int clicks = 0;
            button.Clicked += () => clicks++;
            ui.Frames();
            // The button's centre: 240 + 600 / 2 across, 400 + 300 down.
            var onButton = new Vector2(540, 700);
            ui.Touch(onButton, onButton + new Vector2(0, -8), onButton + new Vector2(0, -8));   // under the drag threshold
            Assert.Equal(1, clicks);
            Assert.Equal(0, scroll.Offset.Y, 3);
            // Released where it was pressed, on the button, so it is the drag in between that
            // cancels the click.
            ui.Touch(onButton, onButton + new Vector2(0, -60), onButton);
            Assert.Equal(1, clicks);
            Assert.False(button.IsPressed);
        }
    }

    [Fact]
    public void After_a_flick_the_content_glides_slows_and_stops_at_the_end()
    {
        var (ui, scroll, _) = List(inertia: true);
        using (ui)
        {
            ui.Pointer.Press(ui.Px(500, 1100));
            ui.Frames();
            for (int i = 1; i <= 5; i++)
            {
                // Five steps of 40 units, one a frame, build up the release velocity.
                ui.Pointer.Move(ui.Px(500, 1100 - 40 * i));
                ui.Frames();
            }
            ui.Pointer.Release(ui.Px(500, 900));
            ui.Frames();
            float released = scroll.Offset.Y;
            Assert.True(scroll.Velocity.Y > 1000, $"velocity {scroll.Velocity.Y}");
            ui.Frames(10);
            Assert.True(scroll.Offset.Y > released + 100, $"offset {scroll.Offset.Y} after release at {released}");
            ui.Frames(600);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
            // The glide may run out before the end or be stopped there, so any offset from the
            // release up to 1200 passes.
            Assert.InRange(scroll.Offset.Y, released, 1200);
        }
    }
}
