using System.Numerics;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class HoverRoutingTests
{
    static readonly Vector2 A = new(300, 300), B = new(800, 300), Empty = new(540, 1500);

    static string Events(EventLog log)
    {
        string s = string.Join(" ", log.Events);
        log.Events.Clear();
        return s;
    }

    [Fact]
    public void A_resting_mouse_enters_and_leaves_widgets_without_touching_and_a_press_elsewhere_ends_the_hover()
    {
        using var ui = new UiScene();
        var a = ui.Box("a", Vector2.Zero, new Vector2(200, 200), A).GameObject.AddComponent<EventLog>();
        var b = ui.Box("b", Vector2.Zero, new Vector2(200, 200), B).GameObject.AddComponent<EventLog>();

        ui.Pointer.Hover(ui.Px(A));
        ui.Frames(2);
        Assert.Equal("enter", Events(a));
        Assert.Equal((0, ui.Px(A)), (ui.Pointer.TouchCount, ui.Pointer.HoverPosition));   // a hover is no touch
        ui.Pointer.Hover(ui.Px(B));
        ui.Frames();
        Assert.Equal(("exit", "enter"), (Events(a), Events(b)));

        // Pressing on empty space: b hears its exit, and the stage gets the touch.
        ui.Pointer.Press(ui.Px(Empty));
        ui.Frames();
        Assert.Equal("exit", Events(b));
        Assert.Null(ui.Pointer.HoverPosition);
        ui.Pointer.Release(ui.Px(Empty));
        ui.Frames();

        ui.Pointer.Hover(ui.Px(A));
        ui.Frames();
        Assert.Equal("enter", Events(a));
        // Pressing on the hovered widget enters nothing twice; the click and the exit come as for a finger.
        ui.Touch(A, A);
        Assert.Equal("down up click exit", Events(a));

        ui.Pointer.Hover(ui.Px(A));
        ui.Frames();
        Assert.Equal("enter", Events(a));
        ui.Pointer.Hover(null);   // the mouse left the view
        ui.Frames();
        Assert.Equal("exit", Events(a));
        Assert.Equal("", Events(b));
    }
}
