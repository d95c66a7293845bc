/*
 * Checks that skipping needless layouts never shows a stale interface. Panel builds an interface
 * that nests the layout components, Apply makes one named change to it, and Picture writes down
 * the rectangles, group state and hit results. The tests compare the picture after an ordinary
 * frame, or after LayoutIfChanged, with the one after a forced LayoutAll. The count in
 * UiSystem.Layouts shows whether a layout ran at all.
 */
using Inkway.Tests.Support;
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

/// <summary>The interface is laid out again only when something its layout reads changed, and then within the frame.</summary>
public class LayoutOnChangeTests
{
    /// <summary>Runs a change in its Update, as game code would.</summary>
    sealed class Changer : Component
    {
        /// <summary>
        /// Holds one change to make during the next Update. It is cleared once it has run, so later
        /// frames do not repeat it.
        /// </summary>
        public Action? change;

        protected override void Update()
        {
            change?.Invoke();
            change = null;
        }
    }

    /// <summary>A panel with a group, a grid of buttons in a scroll view and a fitted card, as the game's panels have.</summary>
    sealed class Panel : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Widget Root, Content, Card, Row;
        public readonly CanvasGroup Group;
        public readonly GridLayout Grid;
        public readonly ScrollView Scroll;
        public readonly Changer Changer;
        /// <summary>A second canvas on top, with a box over the scroll view.</summary>
        public readonly Canvas Over;

        public Panel()
        {
            Root = Ui.Add("panel", new Vector2(0.5f, 0.5f), new Vector2(900, 1400));
            Group = Root.GameObject.AddComponent<CanvasGroup>();
            var view = Ui.Box("view", new Vector2(0.5f, 0f), new Vector2(800, 600), new Vector2(0, 350), Root.Transform).Widget;
            Scroll = view.GameObject.AddComponent<ScrollView>();
            Content = Ui.Stretch("content", Vector2.Zero, new Vector2(1, 0), view.Transform);
            // The content spans the viewport's width and hangs from its top left corner, so it
            // grows downwards when the grid sets its height.
            Content.pivot = Vector2.Zero;
            Grid = Content.GameObject.AddComponent<GridLayout>();
            Grid.fitHeight = true;
            Scroll.content = Content;
            // The boxes are given no size of their own, because the grid sizes its children to its
            // cells.
            for (int i = 0; i < 24; i++)
                Ui.Box($"item{i}", Vector2.Zero, Vector2.Zero, parent: Content.Transform).GameObject.AddComponent<Button>();
            Card = Ui.Add("card", new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, -300), Root.Transform);
            Card.GameObject.AddComponent<FitToChildren>().paddingBottom = 20;
            Row = Ui.Add("row", new Vector2(0.5f, 0f), new Vector2(500, 120), new Vector2(0, 80), Card.Transform);
            // This row reaches 220 + 60 = 280 units below the card's top, past the card's set
            // height of 100, so the fit has something to do.
            Ui.Box("row2", new Vector2(0.5f, 0f), new Vector2(500, 120), new Vector2(0, 220), Card.Transform);
            Over = new GameObject("over").AddComponent<Canvas>();
            Over.sortingOrder = 5;
            var cover = new GameObject("cover");
            cover.Transform.SetParent(Over.Transform, keepWorld: false);
            var coverWidget = cover.AddComponent<Widget>();
            coverWidget.anchorMin = coverWidget.anchorMax = new Vector2(0.5f, 0f);
            coverWidget.size = new Vector2(400, 400);
            coverWidget.Position = new Vector2(0, 700);
            cover.AddComponent<Image>();
            new GameObject("stage").AddComponent<TransformGesture>();
            Changer = new GameObject("changer").AddComponent<Changer>();
            // Runs frames before any test takes a picture or reads the layout count, so that
            // building the panel is not taken for a change.
            Ui.Frames(2);
        }

        /// <summary>
        /// A running total that building the panel has already raised, so tests compare two
        /// readings and never expect a fixed number.
        /// </summary>
        public static long Layouts => UiSystem.Current.Layouts;

        public void Dispose() => Ui.Dispose();

        /// <summary>What the interface shows and where touches land, from the last layout.</summary>
        public string Picture()
        {
            var parts = new List<string>();
            foreach (var w in Ui.Canvas.Widgets)
                parts.Add($"{w.Name} {w.ScreenRect.X:0.##},{w.ScreenRect.Y:0.##} {w.ScreenRect.Width:0.##}x{w.ScreenRect.Height:0.##} a{w.GroupAlpha:0.##} i{w.GroupInteractable}");
            // Probes 9 x 16 points, 60 pixels apart. Changes such as the sorting order or letting
            // touches through move no rectangle and show up only in what these points hit.
            for (int x = 30; x < 540; x += 60)
                for (int y = 30; y < 960; y += 60)
                    parts.Add($"{x},{y}:{UiSystem.Current.HitTest(new Vector2(x, y))?.Name}");
            return string.Join("\n", parts);
        }
    }

    [Fact]
    public void An_unchanged_interface_is_not_laid_out_again_by_frames_touches_hovering_or_drawing()
    {
        using var panel = new Panel();
        var ui = panel.Ui;
        var drawer = new NullDrawer();
        // Read after the panel has settled, so any layout caused by the loop makes the two counts
        // differ.
        long before = Panel.Layouts;
        for (int i = 0; i < 20; i++)
        {
            ui.Tap(new Vector2(540, 600));          // on a grid button
            ui.Tap(new Vector2(1000, 1900));        // on empty canvas: the stage's
            ui.Pointer.Hover(ui.Px(540, 600));
            ui.Frames();
            ((IOverlayDrawable)ui.Canvas).DrawOverlay(drawer);
        }
        Assert.Equal(before, Panel.Layouts);
    }

    /// <summary>
    /// Each name here needs a case of the same name in Apply, which throws for a name it does not
    /// know. Both theories below run over this list.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "resize", "anchor", "pivot", "fade", "let touches through", "not interactable", "grid spacing",
        "grid columns", "scroll", "card padding", "hide a row", "show a new box", "reorder", "disable the grid", "view size",
        "sorting order",
    };

    /// <summary>
    /// Makes exactly one change and runs no layout itself, so the caller decides whether it happens
    /// inside a frame or between frames.
    /// </summary>
    static void Apply(Panel p, string change)
    {
        switch (change)
        {
            case "move": p.Root.Position += new Vector2(40, -30); break;
            case "scale": p.Root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1); break;
            case "resize": p.Root.size += new Vector2(-100, 50); break;
            case "anchor": p.Root.anchorMin = p.Root.anchorMax = new Vector2(0.4f, 0.6f); break;
            case "pivot": p.Root.pivot = new Vector2(0, 0); break;
            case "fade": p.Group.alpha = 0.25f; break;
            case "let touches through": p.Group.blocksRaycasts = false; break;
            case "not interactable": p.Group.interactable = false; break;
            case "grid spacing": p.Grid.spacing = new Vector2(30, 40); break;
            case "grid columns": p.Grid.columns = 2; break;
            case "scroll": p.Scroll.Offset = new Vector2(0, 150); break;
            case "card padding": p.Card.GetComponent<FitToChildren>()!.paddingBottom = 200; break;
            case "hide a row": p.Row.GameObject.SetActive(false); break;
            case "show a new box": p.Ui.Box("new", new Vector2(0.5f, 0.5f), new Vector2(300, 300), parent: p.Root.Transform); break;
            case "reorder": p.Card.Transform.SetSiblingIndex(0); break;
            case "disable the grid": p.Grid.Enabled = false; break;
            // The width stays at 540, so the scale stays 0.5 and only the canvas height changes,
            // to 1100 / 0.5 = 2200 units.
            case "view size": Engine.Current.App.SetScreenSize(540, 1100); break;
            // Puts the second canvas below the scene's, so its box stops covering the scroll view.
            case "sorting order": p.Over.sortingOrder = -5; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_in_Update_shows_in_that_frame_s_layout_as_a_full_layout_would(string change)
    {
        using var panel = new Panel();
        var ui = panel.Ui;
        // Gives the scroll case a known start, so that the move to 150 is a real change.
        if (change == "scroll") panel.Scroll.Offset = Vector2.Zero;
        string unchanged = panel.Picture();
        // The change waits until Update runs inside the next frame, so that frame's own layout has
        // to pick it up.
        panel.Changer.change = () => Apply(panel, change);
        ui.Frames();
        string seen = panel.Picture();
        // Without this, a change with no visible effect would pass the comparison below and prove
        // nothing.
        Assert.NotEqual(unchanged, seen);
        long layouts = Panel.Layouts;
        // LayoutAll works whether or not anything changed, which makes its picture the reference
        // for the frame's own layout.
        UiSystem.Current.LayoutAll();
        Assert.Equal(panel.Picture(), seen);
        // The forced layout adds exactly one to the count, so the counter works and taking
        // pictures lays nothing out.
        Assert.Equal(layouts + 1, Panel.Layouts);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_between_frames_is_what_the_next_touch_hits(string change)
    {
        using var panel = new Panel();
        var ui = panel.Ui;
        Apply(panel, change);
        // No frame runs after the change, so this call alone has to notice it.
        UiSystem.Current.LayoutIfChanged();
        string seen = panel.Picture();
        UiSystem.Current.LayoutAll();
        Assert.Equal(panel.Picture(), seen);
    }
}
