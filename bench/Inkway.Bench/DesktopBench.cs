using System.Diagnostics;
using System.Globalization;

namespace Inkway.Bench;

/// <summary>
/// The desktop frame against its floor: each stage in the game's window at rest (<see cref="WindowFrames"/>, a child
/// process) and the bare raylib program drawing as many boxes batched (bench/BareDraw), started in turns under the same
/// display, then the stage's headless frame (the game's own physics and logic, no drawing) in this process. It prints
/// min and median milliseconds per frame over all chunks of all turns, and the game's frame over the bare draw plus the
/// headless frame.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Inkway.Bench/bin/Release/net10.0/Inkway.Bench.dll desktop [stages...]
/// </summary>
static class DesktopBench
{
    const int Turns = 3, Chunks = 8, HeadlessFrames = 600;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static void Run(string[] args)
    {
        string root = BenchPaths.RepositoryRoot();
        string config = BenchPaths.Configuration();
        string bench = Path.Combine(AppContext.BaseDirectory, "Inkway.Bench.dll");
        string bare = BenchPaths.Built(root, $"bench/BareDraw/bin/{config}/net10.0/BareDraw.dll");
        int[] stages = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(1, StageCount()).ToArray();

        Console.WriteLine($"desktop frame at rest, ms per frame: {Turns} turns of {Chunks} chunks each, game and bare in turns ({config})");
        Console.WriteLine("stage meshes   game min  median   bare min  median   headless min  median   game / (bare + headless) min  median");
        foreach (int stage in stages)
        {
            var game = new List<double>();
            var drawn = new List<double>();
            int meshes = 0;
            for (int turn = 0; turn < Turns; turn++)
            {
                var lines = Child(bench, [WindowFrames.Command, $"{stage}", $"{Chunks}"]);
                meshes = int.Parse(lines.Single(l => l.StartsWith("meshes ", StringComparison.Ordinal))[7..], CultureInfo.InvariantCulture);
                game.AddRange(Chunked(lines));
                drawn.AddRange(Chunked(Child(bare, [$"{meshes}", $"{Chunks}"])));
            }
            var headless = HeadlessFrame(stage);
            double floorMin = drawn.Min() + headless.Min(), floorMedian = BenchPaths.Median(drawn) + BenchPaths.Median(headless);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stage,5} {meshes,6}   {game.Min(),8:0.00} {BenchPaths.Median(game),7:0.00}   {drawn.Min(),8:0.00} {BenchPaths.Median(drawn),7:0.00}   {headless.Min(),12:0.000} {BenchPaths.Median(headless),7:0.000}   {game.Min() / floorMin,31:0.00} {BenchPaths.Median(game) / floorMedian,7:0.00}"));
        }
    }

    static int StageCount()
    {
        using var stage = new BenchStage(1);
        return stage.Host.Engine.Scenes.SceneCountInBuild;
    }

    /// <summary>Milliseconds per headless frame of the stage at rest, in chunks of 30 frames.</summary>
    static List<double> HeadlessFrame(int stage)
    {
        using var play = new BenchStage(stage);
        play.Host.RunFrames(120);
        var chunks = new List<double>();
        for (int done = 0; done < HeadlessFrames; done += 30)
        {
            var clock = Stopwatch.StartNew();
            play.Host.RunFrames(30);
            chunks.Add(clock.Elapsed.TotalMilliseconds / 30);
        }
        return chunks;
    }

    static IEnumerable<double> Chunked(List<string> lines) =>
        lines.Where(l => l.StartsWith("chunk ", StringComparison.Ordinal)).Select(l => double.Parse(l[6..], CultureInfo.InvariantCulture));

    /// <summary>The standard output lines of a .NET program run to its end; a failure or an error line stops the bench.</summary>
    static List<string> Child(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        var output = new List<string>();
        var errors = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("[Error]", StringComparison.Ordinal) == true) lock (errors) errors.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill();
            throw new TimeoutException($"{dll} did not end within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || errors.Count > 0)
            throw new InvalidOperationException($"{dll} {string.Join(' ', args)} exited with {process.ExitCode}: {string.Join(" | ", errors)}");
        return output;
    }

}
