/*
 * Takes the chosen targets in turn, damages their seed texts into a list of inputs and lets worker
 * threads drain it. The calling thread checks no input itself; it polls the shared slots, one per
 * worker, for a check that has outlived the limit. Workers and watcher add to one fault list under
 * its lock.
 */
using System.Diagnostics;

namespace Inkway.Tools.Fuzz;

/// <summary>
/// Feeds each target a seeded stream of damaged inputs on worker threads (one engine at a time each) and reports every
/// fault: a failed check, an exception that escaped, or an input that ran past the time limit (a hang).
/// </summary>
public static class Runner
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    public static List<string> Run(int inputsPerTarget, int seed, int workers, TextWriter progress, IReadOnlyCollection<string>? only = null)
    {
        string content = GameSetup.FindContent();
        var targets = Targets.All(content).Where(t => only is null || only.Contains(t.Name)).ToList();
        var faults = new List<string>();
        foreach (var target in targets)
        {
            var clock = Stopwatch.StartNew();
            var work = new List<(int Index, string Input)>();
            var mutator = new JsonMutator(seed * 31 + target.Name.Length);
            // The whole list is made before any thread starts, so input #i depends on the seed and
            // the target, not on worker count or timing.
            for (int i = 0; i < inputsPerTarget; i++) work.Add((i, mutator.Mutate(target.Seeds[i % target.Seeds.Count])));
            int next = -1;
            var running = new (int Index, Stopwatch Since)?[workers];
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
            {
                using var box = new Sandbox(content);
                // The counter starts at -1, so the first claim gets 0; the atomic step gives each
                // index to one worker.
                for (int i; (i = Interlocked.Increment(ref next)) < work.Count;)
                {
                    running[w] = (i, Stopwatch.StartNew());
                    string? fault;
                    try { fault = target.Check(work[i].Input, box); }
                    catch (Exception e) { fault = $"{e.GetType().Name}: {e.Message.Split('\n')[0]}"; }
                    running[w] = null;
                    if (fault != null) lock (faults) faults.Add($"{target.Name} #{i}: {fault}\n  input: {JsonMutator.Describe(work[i].Input)}");
                }
            }) { IsBackground = true }).ToList();
            threads.ForEach(t => t.Start());
            while (threads.Any(t => t.IsAlive))
            {
                Thread.Sleep(200);
                foreach (var r in running)
                    if (r is { } busy && busy.Since.Elapsed > HangLimit)
                    {
                        lock (faults) faults.Add($"{target.Name} #{busy.Index}: no answer after {HangLimit.TotalSeconds} s (a hang)\n  input: {JsonMutator.Describe(work[busy.Index].Input)}");
                        // A stuck check is not interrupted: the run ends here with the faults so
                        // far, later targets are skipped, and background threads do not hold the
                        // process open.
                        return faults;
                    }
            }
            progress.WriteLine($"{target.Name}: {work.Count} inputs in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        return faults;
    }
}
