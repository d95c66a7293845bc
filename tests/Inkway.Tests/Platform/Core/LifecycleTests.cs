/*
 * Checks the order in which the engine calls a component's lifecycle methods. Probe writes each
 * call into the static list Calls; a test spawns probes, runs frames through TestWorld and
 * compares the list. The tests share that list, so they clear it before the part they compare.
 * Frames last 1/60 s and physics steps 0.02 s, so whether FixedUpdate appears depends on how much
 * time earlier frames left over.
 */
using Inkway.Platform.Core;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class LifecycleTests
{
    /// <summary>
    /// Static because AddComponent creates the probes, which leaves no way to pass a list in before
    /// Awake runs.
    /// </summary>
    static readonly List<string> Calls = new();

    sealed class Probe : Component
    {
        public string label = "";
        public Action? onUpdate;
        protected override void Awake() => Calls.Add($"{label}.Awake");
        protected override void OnEnable() => Calls.Add($"{label}.OnEnable");
        protected override void Start() => Calls.Add($"{label}.Start");
        protected override void FixedUpdate() => Calls.Add($"{label}.FixedUpdate");
        protected override void Update()
        {
            Calls.Add($"{label}.Update");
            onUpdate?.Invoke();
            // Cleared after the call, so an action runs in one Update and does not spawn again on
            // later frames.
            onUpdate = null;
        }
        protected override void LateUpdate() => Calls.Add($"{label}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{label}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{label}.OnDestroy");
    }

    /// <summary>
    /// Works only for an object that is active at once: it overwrites the last two entries, which
    /// must be this probe's Awake and OnEnable. On an inactive object it would spoil older entries
    /// or fail on a short list.
    /// </summary>
    static Probe Spawn(string label)
    {
        var probe = new GameObject(label).AddComponent<Probe>();
        probe.label = label;
        // Awake ran inside AddComponent, before the label was set.
        Calls[^2] = $"{label}.Awake";
        Calls[^1] = $"{label}.OnEnable";
        return probe;
    }

    [Fact]
    public void Calls_follow_the_documented_order_and_mid_frame_objects_start_next_frame()
    {
        using var w = new TestWorld().StartEmpty();
        Calls.Clear();
        var a = Spawn("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Calls);

        Calls.Clear();
        a.onUpdate = () => Spawn("b");
        w.Frames(1);   // 1/60 s: no physics step yet
        Assert.Equal(["a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], Calls);

        Calls.Clear();
        w.Frames(1);   // 2/60 s >= 0.02: one physics step; b starts first
        Assert.Equal(["b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Calls);

        Calls.Clear();
        GameObject.Destroy(a.GameObject);
        Assert.Empty(Calls);   // destruction waits for the end of the frame
        // The last frame left 2/60 - 0.02 = 0.0133 s over; with 0.0167 s more that makes 0.03 s,
        // one physics step again. The doomed object still gets all its updates in this frame.
        w.Frames(1);
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], Calls);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_enables_without_a_second_start()
    {
        using var w = new TestWorld().StartEmpty();
        var parent = Spawn("p");
        var child = Spawn("c");
        child.Transform.SetParent(parent.Transform);
        // Lets both probes have their Start now, so that a second one after reactivation would
        // show in the list.
        w.Frames(1);
        Calls.Clear();
        parent.GameObject.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Calls);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Calls.Clear();
        parent.GameObject.SetActive(true);
        w.Frames(1);
        Assert.Equal(["p.OnEnable", "c.OnEnable", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], Calls);
    }

    [Fact]
    public void Object_created_inactive_awakes_only_when_first_activated()
    {
        using var w = new TestWorld().StartEmpty();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Calls.Clear();
        // Spawn cannot be used here, as no Awake or OnEnable is recorded under an inactive parent.
        var probe = child.AddComponent<Probe>();
        Assert.Empty(Calls);
        probe.label = "c";
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Calls);
    }

    [Fact]
    public void A_stall_is_capped_so_physics_steps_cannot_spiral()
    {
        using var w = new TestWorld().StartEmpty();
        Spawn("a");
        long before = Time.FixedStepCount;
        w.Engine.Frame(5f);   // a five-second hitch
        // At 0.02 s a step, the full five seconds would take 250 steps. The frame counts as
        // MaxFrameDelta instead, and the cast drops any part of a step.
        Assert.Equal((long)(Engine.MaxFrameDelta / Time.FixedDeltaTime), Time.FixedStepCount - before);
    }
}
