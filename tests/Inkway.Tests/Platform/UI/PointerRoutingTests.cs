/*
 * Checks the way of a touch from the pointer to widget handlers, buttons or the stage's gestures.
 * Most tests build a UiScene, send touches through it and compare what EventLog or a click counter
 * has gathered. The later ones load a menu from JSON content to check wiring by name, and read the
 * repository's own font list from disk.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.UI;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.UI;

/// <summary>Records every widget event it gets, by name.</summary>
public sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Keeps the events in the order they came, which the tests compare as one string.
    /// HoverRoutingTests uses this component too and empties the list between checks.
    /// </summary>
    [RuntimeState] public List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}

/// <summary>A target for content-wired button calls.</summary>
public sealed class ClickCounter : Component
{
    [RuntimeState] public int Count;
    /// <summary>
    /// Content finds this method by its name in a string, so renaming it means changing the JSON
    /// below as well.
    /// </summary>
    public void Count1() => Count++;
}

public class PointerRoutingTests
{
    /// <summary>
    /// Canvas units, not pixels. A and B are the centres of 200 x 200 boxes, which span 200..400
    /// and 700..900 across; Empty lies below both.
    /// </summary>
    static readonly Vector2 A = new(300, 300), B = new(800, 300), Empty = new(540, 1500);

    /// <summary>
    /// The caller owns the scene and has to dispose of it.
    /// </summary>
    static (UiScene ui, EventLog a, EventLog b) TwoWidgets()
    {
        var ui = new UiScene();
        var a = ui.Box("a", Vector2.Zero, new Vector2(200, 200), A).GameObject.AddComponent<EventLog>();
        var b = ui.Box("b", Vector2.Zero, new Vector2(200, 200), B).GameObject.AddComponent<EventLog>();
        return (ui, a, b);
    }

    [Theory]
    [InlineData("press and release on a", "enter down up click exit", "")]
    [InlineData("press on a, release on b", "enter down exit up", "enter exit")]
    [InlineData("press on b, release on a", "enter exit", "enter down exit up")]
    [InlineData("press on a, slide out and back, release on a", "enter down exit enter up click exit", "enter exit")]
    [InlineData("press on empty space, release on a", "", "")]
    public void Click_needs_press_and_release_on_the_same_widget(string touch, string expectA, string expectB)
    {
        var (ui, a, b) = TwoWidgets();
        using (ui)
        {
            switch (touch)
            {
                case "press and release on a": ui.Touch(A, A); break;
                // The touch slides to b before it is released there. The widget that was pressed
                // still gets its up, after its exit, but neither one gets a click.
                case "press on a, release on b": ui.Touch(A, B, B); break;
                case "press on b, release on a": ui.Touch(B, A, A); break;
                // Coming back before the release is enough for a click, since press and release
                // are then on the same widget.
                case "press on a, slide out and back, release on a": ui.Touch(A, B, A, A); break;
                case "press on empty space, release on a": ui.Touch(Empty, A, A); break;
            }
            Assert.Equal(expectA, string.Join(" ", a.Events));
            Assert.Equal(expectB, string.Join(" ", b.Events));
        }
    }

    [Fact]
    public void Events_bubble_from_a_child_target_to_the_nearest_handler()
    {
        using var ui = new UiScene();
        var button = ui.Box("button", Vector2.Zero, new Vector2(400, 200), A).GameObject.AddComponent<Button>();
        // The icon sits at the button's centre, so the tap at A hits the icon, which has no
        // handler of its own, and the click has to go up to its parent.
        ui.Box("icon", new Vector2(0.5f, 0.5f), new Vector2(80, 80), parent: button.Transform);
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Tap(A);
        Assert.Equal(1, clicks);
        // The second tap must leave the count at 1.
        button.interactable = false;
        ui.Tap(A);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_widget_never_reaches_stage_gestures_but_one_on_empty_space_does()
    {
        using var ui = new UiScene();
        ui.Box("a", Vector2.Zero, new Vector2(200, 200), A);
        var stage = new GameObject("stage");
        var presses = new List<Vector2>();
        int moves = 0, releases = 0;
        // Gestures report pixels, so the position is compared with ui.Px(Empty) below.
        stage.AddComponent<PressGesture>().Pressed += g => presses.Add(g.ScreenPosition);
        stage.AddComponent<TransformGesture>().Transformed += _ => moves++;
        stage.AddComponent<ReleaseGesture>().Released += _ => releases++;

        ui.Touch(A, Empty, Empty);          // starts on the widget: the whole touch is the interface's
        Assert.Empty(presses);
        Assert.Equal((0, 0), (moves, releases));

        ui.Touch(Empty, A, A);              // starts on the stage: it stays the stage's over widgets too
        Assert.Equal([ui.Px(Empty)], presses);
        // The one slide and the one release both go to the stage, although they happen over the
        // widget.
        Assert.Equal((1, 1), (moves, releases));
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_touches_without_clicking()
    {
        using var ui = new UiScene();
        // The group sits on the panel and not on the button, so the test also shows that its flags
        // reach the children.
        var panel = ui.Stretch("panel", Vector2.Zero, Vector2.One);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = ui.Box("button", Vector2.Zero, new Vector2(200, 200), A, panel.Transform).GameObject.AddComponent<Button>();
        var gesture = new GameObject("stage").AddComponent<PressGesture>();
        int clicks = 0, stagePresses = 0;
        button.Clicked += () => clicks++;
        gesture.Pressed += _ => stagePresses++;
        group.interactable = false;
        ui.Tap(A);
        // The touch is swallowed: the button does not click, and the stage does not hear of it
        // either.
        Assert.Equal((0, 0), (clicks, stagePresses));
        // Now the touch passes through the whole group to the stage, still without a click.
        group.blocksRaycasts = false;
        ui.Tap(A);
        Assert.Equal((0, 1), (clicks, stagePresses));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_touch_still_completes()
    {
        using var ui = new UiScene();
        var button = ui.Box("button", Vector2.Zero, new Vector2(200, 200), A).GameObject.AddComponent<Button>();
        var log = button.GameObject.AddComponent<EventLog>();
        button.Clicked += () => throw new InvalidOperationException("boom");
        // The expected text names the object's path, the component, the event and the exception,
        // and is set before the taps that cause it.
        ui.World.ExpectError("Canvas/button (Button) Click: InvalidOperationException: boom");
        ui.Tap(A);
        // The second tap shows that the exception left no half-finished touch behind: it gives the
        // same five events again.
        ui.Tap(A);
        // The log sits beside the button, so it hears every event the button does, the click included.
        Assert.Equal("enter down up click exit enter down up click exit", string.Join(" ", log.Events));
    }

    [Fact]
    public void Content_wires_a_button_to_a_method_and_the_default_font_comes_from_the_fonts_file()
    {
        using var world = new TestWorld();
        // The font file holds plain text, so the test relies on the headless world not parsing it.
        world.Write("fonts/main.json", """{ "files": ["fonts/a.ttf"] }""").Write("fonts/a.ttf", "not read headless");
        // The button names its target object, component and method as strings. Game comes after
        // the button in the file, so the wiring has to work for objects listed later.
        world.Build(("menu", """
            [ { "name": "UI", "components": [ { "type": "Canvas", "sortingOrder": 5 } ], "children": [
                { "name": "Play", "components": [
                    { "type": "Widget", "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "size": [400, 160] },
                    { "type": "Image", "color": "#3A7BD5" },
                    { "type": "Button", "onClick": [ { "target": "Game", "component": "ClickCounter", "method": "Count1" } ] } ],
                  "transform": { "position": [0, -200] },
                  "children": [ { "name": "Text", "components": [ { "type": "Label", "text": "Play", "fontSize": 64 } ] } ] } ] },
              { "name": "Game", "components": [ { "type": "ClickCounter" } ] } ]
            """)).Start();
        Assert.Equal("fonts/main.json", Inkway.Platform.Rendering.FontAsset.Default?.ContentPath);
        var play = GameObject.Find("Play")!.GetComponent<Widget>()!;
        // One frame lays the interface out, so that ScreenRect can be read and used to aim the
        // touch.
        world.Frames(1);
        // 400 x 160 units, 200 above the bottom edge, centred: in pixels (half of units).
        Assert.Equal(new Inkway.Platform.Rendering.RectF(170, 780, 200, 80), play.ScreenRect);
        var pointer = world.Host.Pointer;
        pointer.Press(play.ScreenRect.Center);
        // Press and release are both sent before the next frame, so a tap shorter than a frame
        // must still count as one click.
        pointer.Release(play.ScreenRect.Center);
        world.Frames(1);
        Assert.Equal(1, GameObject.Find("Game")!.GetComponent<ClickCounter>()!.Count);
    }

    [Fact]
    public void The_shipped_default_font_lists_files_that_exist()
    {
        var assets = new Inkway.Platform.Content.Assets(RepoContent());
        // The loader has to be registered before Load is asked for a FontAsset.
        assets.RegisterLoader<Inkway.Platform.Rendering.FontAsset>((full, _) => Inkway.Platform.Rendering.FontAsset.Load(full, assets));
        var font = assets.Load<Inkway.Platform.Rendering.FontAsset>(UiSystem.DefaultFontPath);
        // The order of the files is checked as well as their names.
        Assert.Equal(["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"], font.Files.Select(Path.GetFileName));
        // FileInfo.Length throws for a file that does not exist, and the lower limit catches one
        // that is empty or cut short.
        Assert.All(font.Files, f => Assert.True(new FileInfo(f).Length > 100_000, f));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds content/fonts/main.json.
    /// Parent is null at the root of the drive, which ends the loop and leads to the exception.
    /// </summary>
    static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "fonts", "main.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }
}
