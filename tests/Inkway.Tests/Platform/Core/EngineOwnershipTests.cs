/*
 * Checks that engine state belongs to one engine on one thread, although tests reach it through
 * statics such as Time, Log and App. The tests start a TestWorld on the current thread or on
 * threads of their own, then read those statics to see whose state answers. Component type names
 * are held to the same care: Twins builds an assembly at run time whose two types clash, and the
 * engine must report the clash and not pick one.
 */
using System.Reflection;
using System.Reflection.Emit;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

/// <summary>An engine owns its run and runs on the thread that made it; another engine never sees its state.</summary>
public class EngineOwnershipTests
{
    [Fact]
    public void An_engine_runs_only_on_its_own_thread_and_one_thread_runs_one_engine()
    {
        using var w = new TestWorld().StartEmpty();
        Assert.Same(w.Engine, Engine.Current);
        using (var second = new TestWorld()) Assert.Throws<InvalidOperationException>(() => second.StartEmpty());

        Exception? fault = null;
        var other = new Thread(() =>
        {
            // An exception that escaped a plain thread would end the test process, so it is caught
            // here and checked after Join.
            try { w.Engine.Frame(1 / 60f); }
            catch (Exception e) { fault = e; }
        });
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(fault);

        w.Stop();
        Assert.False(Engine.IsRunning);
    }

    [Fact]
    public void Engines_on_two_threads_keep_their_own_time_randomness_log_and_state()
    {
        var seen = new (float TimeScale, long Frames, int Draw, bool OwnLine, bool OtherLine)[2];
        // The barrier is passed twice. The first meeting holds both threads until both engines are
        // up, and the second holds them until both have logged and run their frames. State shared
        // by mistake would therefore already be overwritten when it is read.
        using var bothStarted = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var w = new TestWorld().StartEmpty(seed: 10 + i);
            Time.TimeScale = i == 0 ? 0.5f : 2f;
            bothStarted.SignalAndWait();
            Log.Info($"engine {i}");
            w.Frames(10 * (i + 1));
            bothStarted.SignalAndWait();
            // Each thread writes its own slot, and the slots are read after Join, so no lock is
            // needed.
            seen[i] = (Time.TimeScale, Time.FrameCount, GameRandom.Range(0, 1_000_000),
                Log.RecentLines.Any(l => l.EndsWith($"engine {i}", StringComparison.Ordinal)),
                Log.RecentLines.Any(l => l.EndsWith($"engine {1 - i}", StringComparison.Ordinal)));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal((0.5f, 10L, true, false), (seen[0].TimeScale, seen[0].Frames, seen[0].OwnLine, seen[0].OtherLine));
        Assert.Equal((2f, 20L, true, false), (seen[1].TimeScale, seen[1].Frames, seen[1].OwnLine, seen[1].OtherLine));
        // The draw must equal the first number of a Random with the engine's seed, 10 or 11. This
        // also means that neither start-up nor the frames may take a number from GameRandom.
        Assert.Equal(new Random(10).Next(0, 1_000_000), seen[0].Draw);
        Assert.Equal(new Random(11).Next(0, 1_000_000), seen[1].Draw);
    }

    /// <summary>An assembly with two component types of one class name, A.Twin and B.Twin.</summary>
    static AssemblyBuilder Twins()
    {
        // Built at run time so that the clashing types stay out of the test assembly, where other
        // tests could register them. CreateType finishes each type; with no constructor defined,
        // it gets a default one that calls Component's.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Twins"), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("Twins");
        foreach (var ns in new[] { "A", "B" })
            module.DefineType($"{ns}.Twin", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component)).CreateType();
        return assembly;
    }

    [Fact]
    public void Two_component_types_with_one_name_are_an_error_at_registration_and_content_must_name_them_in_full()
    {
        // "Short" uses the ambiguous class name and "Full" the name with its namespace. Both
        // errors arise during Start, so they are announced before it.
        using var w = new TestWorld().Build(("s", """[ { "name": "Short", "components": [ { "type": "Twin" } ] }, { "name": "Full", "components": [ { "type": "B.Twin" } ] } ]"""));
        w.ExpectError("component types A.Twin and B.Twin share the name 'Twin'")
         .ExpectError("content scenes/s.json: object 'Short': component type 'Twin' is ambiguous (A.Twin, B.Twin)")
         .Start(assemblies: Twins());
        Assert.DoesNotContain(GameObject.Find("Short")!.Components, c => c.GetType().Name == "Twin");
        Assert.Equal("B.Twin", GameObject.Find("Full")!.Components.Single(c => c.GetType().Name == "Twin").GetType().FullName);
        Assert.Null(ComponentTypes.Current.Find("Twin"));
    }

    [Fact]
    public void A_headless_engine_counts_the_device_as_online_without_asking_the_machine_and_can_be_forced_offline()
    {
        using var w = new TestWorld().StartEmpty();
        Assert.False(w.Engine.App.ProbesNetwork);
        Assert.Equal(Reachability.ViaLocalNetwork, App.InternetReachability);
        // Takes effect on the next read, with no frame in between.
        App.ForcedReachability = Reachability.NotReachable;
        Assert.Equal(Reachability.NotReachable, App.InternetReachability);
    }
}
