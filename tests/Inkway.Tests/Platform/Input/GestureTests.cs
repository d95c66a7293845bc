/*
 * Drives press, transform and release gestures with the test host's pointer and checks what their
 * events report. Each test starts an empty world, puts gestures on a GameObject, feeds the pointer
 * and runs frames before it looks at the results. Handlers write to lists or counters captured by
 * the test, so order and repetition can be compared as well as values.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Input.Gestures;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Input;

public class GestureTests
{
    sealed class Recorder
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Subscribes the three gestures to one shared list, so the order of the lines shows the
        /// order across gestures, not just within one.
        /// </summary>
        public void Watch(GameObject obj)
        {
            obj.AddComponent<PressGesture>().Pressed += g => Lines.Add($"press {g.ScreenPosition}");
            obj.AddComponent<TransformGesture>().Transformed += g => Lines.Add($"move {g.PreviousScreenPosition}->{g.ScreenPosition}");
            obj.AddComponent<ReleaseGesture>().Released += g => Lines.Add($"release {g.ScreenPosition}");
        }
    }

    [Fact]
    public void A_press_then_moves_then_a_release_report_each_step_in_order()
    {
        using var world = new TestWorld().StartEmpty();
        var rec = new Recorder();
        rec.Watch(new GameObject("stage"));
        var pointer = world.Host.Pointer;
        pointer.Press(new Vector2(10, 20));
        world.Frames(1);
        pointer.Move(new Vector2(15, 20));
        pointer.Move(new Vector2(15, 20));   // no movement: nothing to report
        // Two real moves now wait for the same frame. They must come out as two steps, each
        // starting where the last one ended, and not as one jump from <10, 20> to <30, 50>.
        pointer.Move(new Vector2(30, 50));
        world.Frames(1);
        pointer.Move(new Vector2(40, 60));
        pointer.Release(new Vector2(40, 60));
        world.Frames(1);
        Assert.Equal(
        [
            "press <10, 20>",
            "move <10, 20>-><15, 20>",
            "move <15, 20>-><30, 50>",
            "move <30, 50>-><40, 60>",
            "release <40, 60>",
        ], rec.Lines);
    }

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Pen)]
    [InlineData(PointerKind.Touch)]
    public void A_touch_keeps_the_kind_of_its_press_through_its_moves_and_release(PointerKind kind)
    {
        using var world = new TestWorld().StartEmpty();
        var obj = new GameObject("stage");
        var kinds = new List<string>();
        obj.AddComponent<PressGesture>().Pressed += g => kinds.Add($"press {g.Kind}");
        obj.AddComponent<TransformGesture>().Transformed += g => kinds.Add($"move {g.Kind}");
        obj.AddComponent<ReleaseGesture>().Released += g => kinds.Add($"release {g.Kind}");
        var pointer = world.Host.Pointer;
        pointer.Press(new Vector2(10, 20), kind);
        // The move is queued by hand with a kind that differs from the press in each case: Pen for
        // Mouse and Touch, Touch for Pen. The events must still report the kind of the press.
        pointer.Queue(new PointerEvent(PointerPhase.Moved, new Vector2(15, 20), kind == PointerKind.Pen ? PointerKind.Touch : PointerKind.Pen));
        pointer.Release(new Vector2(15, 20));
        world.Frames(1);
        Assert.Equal([$"press {kind}", $"move {kind}", $"release {kind}"], kinds);
        Assert.Equal(kind, pointer.Kind);
    }

    [Fact]
    public void Gestures_listen_only_while_enabled_and_take_up_a_finger_already_down()
    {
        using var world = new TestWorld().StartEmpty();
        var obj = new GameObject("stage");
        var moves = obj.AddComponent<TransformGesture>();
        var release = obj.AddComponent<ReleaseGesture>();
        int moved = 0, released = 0;
        moves.Transformed += _ => moved++;
        release.Released += _ => released++;
        obj.SetActive(false);
        var pointer = world.Host.Pointer;
        // The press is handled in a frame during which both gestures are inactive, so neither of
        // them sees the touch begin.
        pointer.Press(new Vector2(10, 10));
        world.Frames(1);
        obj.SetActive(true);                 // mid-touch: the finger already down is taken up
        pointer.Move(new Vector2(20, 20));
        pointer.Release(new Vector2(20, 20));
        world.Frames(1);
        Assert.Equal((1, 1), (moved, released));

        // Only the transform gesture is switched off, so its count stays at 1 while the release
        // count goes on to 2.
        moves.Enabled = false;
        pointer.Press(new Vector2(10, 10));
        pointer.Move(new Vector2(20, 20));
        pointer.Release(new Vector2(30, 30));
        world.Frames(1);
        Assert.Equal((1, 2), (moved, released));
        // The release at (30, 30) knows the move to (20, 20) before it, so a release gesture
        // follows the touch without help from the disabled transform gesture.
        Assert.Equal(new Vector2(20, 20), release.PreviousScreenPosition);
    }
}
