/*
 * Checks when routines go on after what they yield, and when they end. A test starts an iterator
 * on a Host component, runs a set number of 1/60 s frames and compares the lines the iterator
 * logged. StartRoutine runs the first step at once; later steps need frames. Waits in scaled time
 * stop with Time.TimeScale, while real-time waits do not.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Scheduling;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// One iterator passes through each kind of wait in turn. The frame number in a line shows in
    /// which frame the step resumed.
    /// </summary>
    static IEnumerator<object?> Steps(List<string> log, Func<bool> cond)
    {
        log.Add($"start {Time.FrameCount}");
        yield return null;
        log.Add($"next {Time.FrameCount}");
        yield return Wait.Seconds(0.5f);
        log.Add($"scaled {Time.FrameCount}");
        yield return Wait.Until(cond);
        log.Add($"until {Time.FrameCount}");
        yield return Nested(log);
        log.Add("done");
    }

    static IEnumerator<object?> Nested(List<string> log)
    {
        log.Add("nested");
        yield return Wait.RealSeconds(0.1f);
    }

    [Fact]
    public void Steps_resume_after_frames_waits_conditions_and_nested_routines()
    {
        using var w = new TestWorld().StartEmpty();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool ready = false;
        long f0 = Time.FrameCount;
        var r = host.StartRoutine(Steps(log, () => ready));
        Assert.Equal([$"start {f0}"], log);
        w.Frames(1);
        Assert.Equal($"next {f0 + 1}", log[^1]);
        w.Frames(29);
        Assert.StartsWith("next", log[^1]);
        w.Frames(1);    // 30 frames of 1/60 s: the half second the wait began with
        Assert.Equal($"scaled {f0 + 31}", log[^1]);
        w.Frames(5);
        Assert.StartsWith("scaled", log[^1]);
        ready = true;
        // The condition now holds, so this one frame logs "until" and also takes the first step of
        // the nested routine, which leaves "nested" as the last line.
        w.Frames(1);
        Assert.Equal("nested", log[^1]);
        // 0.1 s is six frames. The outer routine goes on in the same frame in which the nested one
        // ends, so "done" needs no seventh.
        w.Frames(6);
        Assert.Equal("done", log[^1]);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Scaled_waits_hold_at_time_scale_zero_while_unscaled_waits_and_delayed_calls_run()
    {
        using var w = new TestWorld().StartEmpty();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator<object?> Scaled() { yield return Wait.Seconds(0.1f); log.Add("scaled"); }
        IEnumerator<object?> Real() { yield return Wait.RealSeconds(0.1f); log.Add("real"); }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        // Delay counts unscaled time unless told otherwise, as the missing argument here and the
        // explicit one below show.
        Routines.Current.Delay(0.1f, () => log.Add("delayed"));
        Routines.Current.Delay(0.1f, () => log.Add("delayed scaled"), unscaled: false);
        Time.TimeScale = 0;
        // Half a second of real time, well past the 0.1 s that each wait asks for, while scaled
        // time stands still.
        w.Frames(30);
        Assert.Equal(["real", "delayed"], log);
        Time.TimeScale = 1;
        w.Frames(10);
        Assert.Equal(["real", "delayed", "scaled", "delayed scaled"], log);
    }

    [Fact]
    public void Routines_end_with_their_component()
    {
        using var w = new TestWorld().StartEmpty();
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        IEnumerator<object?> Forever() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Forever());
        w.Frames(3);
        // Only marks the object; it goes at the end of the next frame, so the routine gets one
        // more step first.
        GameObject.Destroy(host.GameObject);
        w.Frames(3);
        Assert.False(r.IsRunning);
        Assert.Equal(5, ticks);   // the first step, three frames, and the frame whose end destroys it
    }
}
