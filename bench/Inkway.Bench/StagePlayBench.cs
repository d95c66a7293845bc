using System.Diagnostics;
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;
using Inkway.Stage;

/// <summary>
/// Headless speed per stage: the whole play in process, from the scene load to the decision, with the stage's first
/// stored solution, as game seconds per wall second. Stages are played in turns over the repetitions (so a slow
/// moment of the machine spreads over all of them), each on a fresh engine started outside the timing, after one
/// untimed round for the JIT.
/// </summary>
static class StagePlayBench
{
    public static void Run(IReadOnlyList<int> stages, int repetitions)
    {
        var frameMs = stages.ToDictionary(s => s, _ => new Samples());
        var outcomes = new Dictionary<int, StageOutcome>();
        for (int rep = -1; rep < repetitions; rep++)
            foreach (int stage in stages)
            {
                using var host = BenchStages.NewHost();
                host.Start();
                long firstFrame = Time.FrameCount;
                var clock = Stopwatch.StartNew();
                SceneManager.Current.LoadScene(stage - 1);
                host.RunFrames(1);
                var (outcome, _) = StrokeReplay.Play(host, BenchStages.Solution(SceneManager.Current.ActiveSceneName));
                clock.Stop();
                long frames = Time.FrameCount - firstFrame;
                outcomes[stage] = outcome;
                if (rep < 0) continue;
                frameMs[stage].Add(clock.Elapsed.TotalMilliseconds / frames);
            }

        Console.WriteLine();
        Console.WriteLine($"headless play, load to decision, first solution ({repetitions} interleaved repetitions; goal >= 300 x real time)");
        Console.WriteLine("stage  outcome   ms a frame min / median   x real time best / median");
        foreach (int stage in stages)
        {
            var ms = frameMs[stage];
            Console.WriteLine($"{stage,5}  {outcomes[stage],-8}  {ms.Min,10:0.000} / {ms.Median,-7:0.000}   {RealTime(ms.Min),11:0} / {RealTime(ms.Median):0}");
        }
        int slowest = stages.MaxBy(s => frameMs[s].Median);
        Console.WriteLine($"slowest: stage {slowest}, {RealTime(frameMs[slowest].Median):0} x real time by median");
    }

    /// <summary>Game seconds per wall second for a frame of 1/60 s that took <paramref name="ms"/>.</summary>
    static double RealTime(double ms) => 1000.0 / 60.0 / ms;
}
