/*
 * Drives the developer options panel as a user would, through key presses and pointer events, then
 * checks both the panel's state and the options object behind it. Start builds a world, registers
 * a SampleOptions and places a StageTouches handler behind the panel. Tests send input, run frames
 * and only then look at the result; Tap bundles that sequence for a single touch. Entries are
 * found by category and label, and their rectangles supply the points to touch. Each test disposes
 * the world that Start returned.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.DevTools;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Tests.Platform.UI;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.DevTools;

/// <summary>
/// Tapping the choice walks these in declared order and wraps from Fast to Slow, so reordering them
/// changes the cycling test.
/// </summary>
public enum Pace { Slow, Normal, Fast }

/// <summary>An options container with one entry of every kind the panel shows, and two it cannot.</summary>
public sealed class SampleOptions
{
    [DevOption(Category = "Alpha")] public bool Flag { get; set; } = true;
    /// <summary>
    /// With no Step given, one tap on a step button moves the value by 1.
    /// </summary>
    [DevOption(Category = "Alpha", Min = 1, Max = 90)] public int Level { get; set; } = 1;
    /// <summary>
    /// Multiples of 0.25 are exact in a float, so the tests can compare this value without a
    /// tolerance.
    /// </summary>
    [DevOption(Category = "Beta", Min = 0, Max = 1, Step = 0.25)] public float Volume { get; set; } = 0.5f;
    /// <summary>
    /// Has no Min or Max, so the step buttons may take it below zero and there is no range for a
    /// slider to cover.
    /// </summary>
    [DevOption(Category = "Beta")] public int Unbounded { get; set; }
    [DevOption(Category = "Beta")] public Pace Speed { get; set; }
    /// <summary>
    /// A property without a setter is still listed, but its entry is not editable.
    /// </summary>
    [DevOption(Category = "Beta")] public string Build => "1.2.3";
    [DevOption(Category = "Beta")] public int Fixed => 7;
    /// <summary>
    /// Declared after the other Alpha properties yet listed before them, because priority -1 sorts
    /// ahead of the default. The label is taken from Name, not from the property.
    /// </summary>
    [DevOption(Category = "Alpha", Name = "First", Priority = -1)] public bool Early { get; set; }
    /// <summary>
    /// The panel has no control for this type, so it logs the member as left out; its category does
    /// not appear either.
    /// </summary>
    [DevOption] public Vector3 Unsupported { get; set; }
    public int Runs;
    public int NotShown { get; set; }
    [DevAction(Category = "Alpha")] public void Run() => Runs++;
    [DevAction(Category = "Alpha")] public void Fail() => throw new InvalidOperationException("boom");
    /// <summary>
    /// A button has no argument to pass, so an action with a parameter is logged and left out.
    /// </summary>
    [DevAction] public void WithArgument(int n) => Runs += n;
}

/// <summary>Takes every pointer event after the panel, as the stage's gestures would.</summary>
sealed class StageTouches : IPointerHandler
{
    public readonly List<PointerPhase> Seen = new();
    public int PointerPriority => 100;
    public bool HandlePointer(in PointerEvent e)
    {
        Seen.Add(e.Phase);
        // Claims whatever arrives, so a phase missing from Seen was taken before it reached this
        // handler.
        return true;
    }
}

public class DevPanelTests
{
    /// <summary>
    /// Reads Current on each use instead of keeping an instance in a field, so the tests follow
    /// whichever panel is current.
    /// </summary>
    static DevPanel Panel => DevPanel.Current;

    /// <summary>
    /// The options and the stage handler are added even when the panel stays closed, so a test can
    /// open it later. The caller owns the returned world and must dispose it.
    /// </summary>
    static (TestWorld w, SampleOptions o, StageTouches stage) Start(bool open = true, int viewHeight = 960)
    {
        var w = new TestWorld().StartEmpty();
        w.Engine.App.SetScreenSize(540, viewHeight);
        var o = new SampleOptions();
        Panel.AddOptions(o);
        var stage = new StageTouches();
        Pointer.Current.AddHandler(stage);
        if (open)
        {
            Keyboard.Current.Press(Key.F1);
            // The key press is acted on during a frame, so IsOpen is checked only after one has
            // run.
            w.Frames(1);
            Assert.True(Panel.IsOpen);
        }
        return (w, o, stage);
    }

    /// <summary>
    /// Sends both phases before the frame, at the same point, so one frame handles a complete tap
    /// with no movement that could count as a drag.
    /// </summary>
    static void Tap(TestWorld w, Vector2 at)
    {
        Pointer.Current.Press(at);
        Pointer.Current.Release(at);
        w.Frames(1);
    }

    static DevEntry Entry(string category, string label) => Panel.Find(category, label) ?? throw new InvalidOperationException($"no {category}/{label}");
    /// <summary>
    /// The cast throws if T is not the option's own type: Level needs int and Volume needs float.
    /// </summary>
    static DevNumber<T> Number<T>(string category, string label) where T : struct, INumber<T> => (DevNumber<T>)Entry(category, label);

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Backquote)]
    public void The_key_opens_and_closes_the_panel_and_other_keys_do_not(Key key)
    {
        var (w, _, _) = Start(open: false);
        // A deconstruction cannot be a using declaration, so this second variable exists only to
        // dispose the world at the end of the test.
        using var _w = w;
        Keyboard.Current.Press(Key.F2);
        w.Frames(1);
        Assert.False(Panel.IsOpen);
        Keyboard.Current.Press(key);
        w.Frames(1);
        Assert.True(Panel.IsOpen);
        // One press must toggle once: frames without new input must not close the panel again.
        w.Frames(3);
        Assert.True(Panel.IsOpen);
        Keyboard.Current.Press(key);
        w.Frames(1);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void Entries_are_grouped_by_category_with_priority_first_and_actions_after_properties()
    {
        var (w, o, _) = Start();
        using var _w = w;
        Assert.Equal(["Alpha", "Beta"], Panel.Categories);
        // Within a category, properties come first by priority and then in declared order, and
        // parameterless actions follow. The exact list also proves that NotShown, which has no
        // attribute, is absent.
        Assert.Equal(
            ["Alpha/First", "Alpha/Flag", "Alpha/Level", "Alpha/Run", "Alpha/Fail", "Beta/Volume", "Beta/Unbounded", "Beta/Speed", "Beta/Build", "Beta/Fixed"],
            Panel.Entries.Select(e => $"{e.Category}/{e.Label}"));
        Assert.Equal(["On", "1", "0.5", "Slow", "1.2.3", "7"],
            ((string[])["Flag", "Level", "Volume", "Speed", "Build", "Fixed"]).Select(l => Panel.Entries.First(e => e.Label == l).ValueText));
        Assert.Contains(Log.RecentLines, l => l.Contains("SampleOptions.Unsupported") && l.Contains("left out"));
        Assert.Contains(Log.RecentLines, l => l.Contains("SampleOptions.WithArgument") && l.Contains("left out"));
        Assert.All(Panel.Entries, e => Assert.True(e.Bounds.Contains(e.Control.Center), $"{e.Label} control outside its line"));
        // Uses at least rather than equal, since a category heading may leave a gap between two
        // lines.
        for (int i = 1; i < Panel.Entries.Count; i++) Assert.True(Panel.Entries[i].Bounds.Y >= Panel.Entries[i - 1].Bounds.Bottom);

        // Adding the same object a second time must not duplicate its entries, and one removal
        // must then clear them all, categories included.
        var before = Panel.Entries.ToList();
        Panel.AddOptions(o);
        Assert.Equal(before, Panel.Entries);
        Panel.RemoveOptions(o);
        Assert.Empty(Panel.Entries);
        Assert.Empty(Panel.Categories);
    }

    [Fact]
    public void Taps_run_actions_flip_toggles_step_numbers_within_their_range_and_cycle_choices()
    {
        var (w, o, _) = Start();
        using var _w = w;
        Tap(w, Entry("Alpha", "Run").Control.Center);
        Tap(w, Entry("Alpha", "Run").Control.Center);
        Assert.Equal(2, o.Runs);

        Tap(w, Entry("Alpha", "Flag").Control.Center);
        Assert.False(o.Flag);
        Assert.Equal("Off", Entry("Alpha", "Flag").ValueText);

        var level = Number<int>("Alpha", "Level");
        Tap(w, level.Increase.Center);
        Assert.Equal(2, o.Level);
        Assert.Equal("2", level.ValueText);
        // The first tap goes from 2 to 1 and the second is held at Min, so the value stays 1.
        Tap(w, level.Decrease.Center);
        Tap(w, level.Decrease.Center);
        Assert.Equal(1, o.Level);

        var unbounded = Number<int>("Beta", "Unbounded");
        Tap(w, unbounded.Decrease.Center);
        Tap(w, unbounded.Decrease.Center);
        Assert.Equal(-2, o.Unbounded);
        // The middle of the control does nothing here, because without a range there is no
        // position to turn into a value.
        Tap(w, unbounded.Control.Center);
        Assert.Equal(-2, o.Unbounded);

        var speed = Entry("Beta", "Speed");
        var seen = new List<Pace>();
        for (int i = 0; i < 3; i++)
        {
            Tap(w, speed.Control.Center);
            seen.Add(o.Speed);
        }
        // Three taps from Slow visit both other values and return to the start, which covers the
        // wrap.
        Assert.Equal([Pace.Normal, Pace.Fast, Pace.Slow], seen);

        var fixedValue = Entry("Beta", "Fixed");
        Assert.False(fixedValue.IsEditable);
        Assert.False(Entry("Beta", "Build").IsEditable);
        Tap(w, fixedValue.Control.Center);
        Assert.Equal("7", fixedValue.ValueText);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// The value is Min plus the fraction of the span, rounded and held to the range: 0.5 gives 1 +
    /// 89 * 0.5 = 45.5, so 46, while -0.3 and 1.4 stop at 1 and 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 90)]
    [InlineData(0.5f, 46)]
    [InlineData(-0.3f, 1)]
    [InlineData(1.4f, 90)]
    public void Dragging_a_slider_sets_the_value_across_its_range(float along, int expected)
    {
        var (w, o, _) = Start();
        using var _w = w;
        var level = Number<int>("Alpha", "Level");
        var track = level.Control;
        var start = new Vector2(track.X + track.Width * 0.25f, track.Center.Y);
        Pointer.Current.Press(start);
        w.Frames(1);
        // The press alone already sets the value: a quarter of the way is 1 + 89 * 0.25 = 23.25,
        // which rounds to 23.
        Assert.Equal(23, o.Level);
        // Ends 200 below the track, so the slider must keep following a touch that has left its
        // line, without scrolling the list.
        var end = new Vector2(track.X + track.Width * along, track.Center.Y + 200);
        Pointer.Current.Move(end);
        Pointer.Current.Release(end);
        w.Frames(1);
        Assert.Equal(expected, o.Level);
        Assert.Equal(0f, Panel.ScrollOffset);
    }

    /// <summary>
    /// The nearest step wins: 0.6 is 2.4 steps of 0.25 and becomes 0.5, 0.9 is 3.6 steps and
    /// becomes 1, and 0.1 is 0.4 of a step and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.1f, 0f)]
    public void Fractional_sliders_snap_to_their_step(float along, float expected)
    {
        var (w, o, _) = Start();
        using var _w = w;
        var volume = Number<float>("Beta", "Volume");
        Tap(w, new Vector2(volume.Control.X + volume.Control.Width * along, volume.Control.Center.Y));
        Assert.Equal(expected, o.Volume);
        Tap(w, volume.Increase.Center);
        // From 1 the step button has nowhere to go, so the expected value is capped at Max.
        Assert.Equal(MathF.Min(1f, expected + 0.25f), o.Volume);
    }

    [Fact]
    public void The_open_panel_takes_every_touch_and_the_closed_one_none()
    {
        var (w, o, stage) = Start(open: false);
        using var _w = w;
        // Taken while the panel is closed and reused once it is open, so entries must have their
        // positions before the first opening.
        var runAt = Entry("Alpha", "Run").Control.Center;
        Tap(w, runAt);
        Assert.Equal(0, o.Runs);
        Assert.Equal([PointerPhase.Pressed, PointerPhase.Released], stage.Seen);

        stage.Seen.Clear();
        Panel.Open();
        // This point is away from the Run button; an open panel must swallow the touch all the
        // same.
        Tap(w, new Vector2(5, 900));
        Tap(w, runAt);
        Assert.Equal(1, o.Runs);
        Assert.Empty(stage.Seen);

        Tap(w, Panel.CloseButton.Center);
        Assert.False(Panel.IsOpen);
        // The release that closes the panel must not fall through to the stage either.
        Assert.Empty(stage.Seen);
        Tap(w, runAt);
        Assert.Equal(1, o.Runs);
        Assert.Equal([PointerPhase.Pressed, PointerPhase.Released], stage.Seen);
    }

    [Fact]
    public void A_touch_keeps_its_owner_when_the_panel_opens_or_closes_under_it()
    {
        var (w, o, stage) = Start(open: false);
        using var _w = w;
        Pointer.Current.Press(new Vector2(100, 500));
        // This frame delivers the press while the panel is still closed, which makes the stage the
        // owner of the touch up to its release.
        w.Frames(1);
        Panel.Open();
        Pointer.Current.Move(new Vector2(120, 520));
        Pointer.Current.Release(new Vector2(120, 520));
        w.Frames(1);
        Assert.Equal([PointerPhase.Pressed, PointerPhase.Moved, PointerPhase.Released], stage.Seen);

        stage.Seen.Clear();
        var runAt = Entry("Alpha", "Run").Control.Center;
        Pointer.Current.Press(runAt);
        w.Frames(1);
        Panel.Close();
        Pointer.Current.Release(runAt);
        w.Frames(1);
        // The panel owned the press, so the release is kept from the stage although the panel has
        // closed. Run does not fire, as an action needs the release to reach an open panel.
        Assert.Empty(stage.Seen);
        Assert.Equal(0, o.Runs);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_panel_goes_on()
    {
        var (w, o, _) = Start();
        using var _w = w;
        // Registered before the tap, because the error is logged while the tap's frame runs.
        w.ExpectError("developer action Fail: InvalidOperationException: boom");
        Tap(w, Entry("Alpha", "Fail").Control.Center);
        Assert.True(Panel.IsOpen);
        Tap(w, Entry("Alpha", "Run").Control.Center);
        Assert.Equal(1, o.Runs);
    }

    [Fact]
    public void A_list_taller_than_the_view_scrolls_by_dragging_and_stays_within_its_ends()
    {
        var (w, o, _) = Start(viewHeight: 420);
        using var _w = w;
        var run = Entry("Alpha", "Run");
        var fixedValue = Entry("Beta", "Fixed");
        Assert.True(fixedValue.Bounds.Bottom > App.ScreenHeight);
        float runY = run.Bounds.Y;
        // Near the left edge of the line, away from the button, so that the touch drags the list.
        var grip = new Vector2(run.Bounds.X + 10, run.Bounds.Center.Y);
        Pointer.Current.Press(grip);
        Pointer.Current.Move(grip - new Vector2(0, 150));
        Pointer.Current.Release(grip - new Vector2(0, 150));
        w.Frames(1);
        Assert.Equal(150f, Panel.ScrollOffset, 3);
        Assert.Equal(runY - 150f, run.Bounds.Y, 3);
        Assert.Equal(0, o.Runs);

        // Scrolled out under the title bar, the button no longer takes taps.
        Tap(w, new Vector2(run.Control.Center.X, 20));
        Assert.Equal(0, o.Runs);

        // Drags far beyond the end of the list; the offset must stop with the last line inside the
        // view and less than 60 from its bottom.
        Pointer.Current.Press(new Vector2(30, 400));
        Pointer.Current.Move(new Vector2(30, -2000));
        Pointer.Current.Release(new Vector2(30, -2000));
        w.Frames(1);
        Assert.True(fixedValue.Bounds.Bottom <= App.ScreenHeight && fixedValue.Bounds.Bottom > App.ScreenHeight - 60);

        // The opposite drag overshoots the start, where the offset must stop at exactly 0.
        Pointer.Current.Press(new Vector2(30, 200));
        Pointer.Current.Move(new Vector2(30, 3000));
        Pointer.Current.Release(new Vector2(30, 3000));
        w.Frames(1);
        Assert.Equal(0f, Panel.ScrollOffset);
    }

    [Fact]
    public void The_open_panel_draws_its_categories_labels_and_values_and_the_closed_one_nothing()
    {
        var (w, o, _) = Start(open: false);
        using var _w = w;
        var drawer = new RecordingDrawer();
        Panel.DrawOverlay(drawer);
        Assert.Empty(drawer.Calls);

        Panel.Open();
        // Set on the object after opening, so finding 42 in the drawing shows that the panel reads
        // the current value.
        o.Level = 42;
        Panel.DrawOverlay(drawer);
        // Recorded text calls hold the drawn string in single quotes, so the piece after the first
        // quote is the text.
        var texts = drawer.Calls.Where(c => c.StartsWith("text", StringComparison.Ordinal)).Select(c => c.Split('\'')[1]).ToList();
        foreach (var expected in new[] { "Developer options", "Close", "Alpha", "Beta", "First", "Flag", "On", "Level", "42", "Run", "Fail", "Volume", "0.5", "Slow", "1.2.3", "7" })
            Assert.Contains(expected, texts);
        Assert.DoesNotContain("Unsupported", texts);
        Assert.Contains(Drawables.Overlay, d => d == Panel);
    }


    [Fact]
    public void The_open_panel_allocates_nothing_per_frame_while_its_values_stay_or_toggles_flip()
    {
        var (w, o, _) = Start();
        using var _w = w;
        var drawer = new NullDrawer();
        var flag = Entry("Alpha", "Flag").Control.Center;

        // The panel's parts of a frame, driven directly: the engine's own loop is measured elsewhere.
        void Frame(PointerEvent? e = null)
        {
            // Queued before the updates below, so the event is handled within this same frame.
            if (e is { } ev) Pointer.Current.Queue(ev);
            Keyboard.Current.CallBeforeUpdate();
            Pointer.Current.CallBeforeUpdate();
            Panel.CallBeforeUpdate();
            Panel.DrawOverlay(drawer);
        }

        // Covers idle frames, a toggle tap and a scrolling drag. Calling local functions directly
        // creates no delegate, so the harness adds no allocations to the measurement.
        void Play()
        {
            for (int i = 0; i < 20; i++) Frame();
            Frame(new PointerEvent(PointerPhase.Pressed, flag));
            Frame(new PointerEvent(PointerPhase.Released, flag));
            Frame(new PointerEvent(PointerPhase.Pressed, new Vector2(30, 600)));
            Frame(new PointerEvent(PointerPhase.Moved, new Vector2(30, 500)));
            Frame(new PointerEvent(PointerPhase.Released, new Vector2(30, 500)));
        }

        // A warm-up run, so that first-time costs such as filled caches fall outside the
        // measurement. It flips Flag to false and the measured run flips it back.
        Play();
        Assert.False(o.Flag);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(o.Flag);
    }
}
