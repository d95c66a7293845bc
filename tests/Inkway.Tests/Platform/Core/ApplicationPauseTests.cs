/*
 * Checks that pausing the engine freezes updates, fixed steps, unscaled time and pending delays,
 * and that resuming sets them going again. The test runs a few frames, records the counts, and
 * compares them after frames run while paused.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Scheduling;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class ApplicationPauseTests
{
    sealed class Counter : Component
    {
        public int updates, steps;
        public readonly List<bool> pauses = new();
        protected override void Update() => updates++;
        protected override void FixedUpdate() => steps++;
        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    [Fact]
    public void A_paused_engine_stands_still_and_its_components_hear_the_pause_and_the_resume()
    {
        using var w = new TestWorld().StartEmpty();
        var counter = new GameObject("counter").AddComponent<Counter>();
        bool delayed = false;
        Routines.Current.Delay(0.5f, () => delayed = true);
        w.Frames(10);
        var (updates, steps, time) = (counter.updates, counter.steps, Time.UnscaledTime);
        // Without at least one fixed step by now, the unchanged step count below would prove
        // nothing.
        Assert.True(steps > 0);

        w.Engine.SetPaused(true);
        w.Frames(120);
        Assert.Equal((updates, steps, time), (counter.updates, counter.steps, Time.UnscaledTime));
        Assert.False(delayed);

        w.Engine.SetPaused(false);
        w.Frames(60);
        Assert.True(counter.updates > updates && counter.steps > steps);
        Assert.True(delayed);
        // One call per change: 120 paused frames add no further entries.
        Assert.Equal([true, false], counter.pauses);
    }
}
