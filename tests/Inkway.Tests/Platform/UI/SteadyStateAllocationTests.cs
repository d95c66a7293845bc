/*
 * Checks that a warmed-up interface runs its frames without allocating managed memory. The test
 * builds a scrolling grid of 30 items, then Play sends a fixed script of pointer events through
 * Frame, which calls the parts of a frame by hand. The first Play warms things up and the second
 * is measured.
 */
using Inkway.Tests.Support;
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class SteadyStateAllocationTests
{

    [Fact]
    public void Layout_touches_scrolling_and_drawing_allocate_nothing_once_warm()
    {
        using var ui = new UiScene();
        var view = ui.Box("view", new Vector2(0.5f, 0.5f), new Vector2(900, 1200)).Widget;
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = ui.Stretch("content", Vector2.Zero, new Vector2(1, 0), view.Transform);
        content.pivot = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.fitHeight = true;
        scroll.content = content;
        for (int i = 0; i < 30; i++)
        {
            var item = ui.Box($"item{i}", Vector2.Zero, Vector2.Zero, parent: content.Transform);
            item.GameObject.AddComponent<Button>();
            var label = new GameObject("label").AddComponent<Label>();
            label.Transform.SetParent(item.Transform, keepWorld: false);
            // A line break and a partly filled radial image make drawing cover more than plain
            // one-line labels and full boxes.
            label.text = "Stage\n12";
            var fill = ui.Box("ring", Vector2.Zero, new Vector2(50, 50), parent: item.Transform);
            fill.fillMethod = FillMethod.Radial360;
            fill.fillAmount = 0.6f;
        }
        new GameObject("stage").AddComponent<TransformGesture>();
        var drawer = new NullDrawer();
        var pointer = ui.Pointer;
        // Collected once here, so the search stays out of the measured frames.
        var buttons = ui.Canvas.GameObject.GetComponentsInChildren<Button>();

        // The engine's own frame loop is measured elsewhere; this drives the interface's parts of a frame directly.
        void Frame(PointerEvent? e = null)
        {
            // Without an event the frame still runs, which covers the idle case.
            if (e is { } ev) pointer.Queue(ev);
            pointer.CallBeforeUpdate();                 // routes to the interface, then to the stage gesture
            UiSystem.Current.CallBeforeUpdate();
            foreach (var b in buttons) b.CallLateUpdate();
            scroll.CallLateUpdate();
            UiSystem.Current.CallEndOfFrame();
            ui.Canvas.DrawOverlay(drawer);
        }

        // The list spans y 360 to 1560. The first touch drags from 900 to 600 inside it; the
        // second starts at 1800, outside it.
        void Play()
        {
            Frame(new PointerEvent(PointerPhase.Pressed, ui.Px(540, 900)));
            for (int i = 1; i <= 10; i++) Frame(new PointerEvent(PointerPhase.Moved, ui.Px(540, 900 - 30 * i)));
            Frame(new PointerEvent(PointerPhase.Released, ui.Px(540, 600)));
            Frame(new PointerEvent(PointerPhase.Pressed, ui.Px(540, 1800)));   // on the stage, below the list
            Frame(new PointerEvent(PointerPhase.Moved, ui.Px(500, 1700)));
            Frame(new PointerEvent(PointerPhase.Released, ui.Px(500, 1700)));
            for (int i = 0; i < 30; i++) Frame();
        }

        // Whole engine frames lay the scene out before Frame takes over.
        ui.Frames(2);
        Play();
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. It is read again before the asserts, whose own allocations must not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: a script that scrolled nothing would prove little.
        Assert.True(scroll.Offset.Y > 0);
        Assert.Equal(0, allocated);
    }
}
