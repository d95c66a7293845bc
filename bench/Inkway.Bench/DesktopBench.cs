using System.Diagnostics;
using System.Globalization;

namespace Inkway.Bench;

/// <summary>
/// The desktop frame against its floor: each stage in the game's window at rest (<see cref="WindowFrames"/>, a child
/// process) and the bare raylib program drawing the same meshes batched the plain raylib way (bench/BareDraw), started in
/// turns under the same display, then the stage's headless frame (the game's own physics and logic, no drawing) in this
/// process. It prints min and median milliseconds per frame over all chunks of all turns, by the wall clock and by the
/// processor time of the process (the software renderer's threads included), and the game's frame over the bare draw
/// plus the headless frame.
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

        string meshFile = Path.Combine(Path.GetTempPath(), $"inkway-bench-meshes-{Environment.ProcessId}.txt");
        Console.WriteLine($"desktop frame at rest, ms per frame, min / median over {Turns} turns of {Chunks} chunks of 30 frames, game and bare in turns ({config})");
        Console.WriteLine("the floor is the bare draw of the same meshes plus the game's headless frame");
        Console.WriteLine("                   --------------- wall clock ---------------   ------------- processor time -------------");
        Console.WriteLine("stage meshes  headless        game        bare  game / floor          game        bare  game / floor");
        foreach (int stage in stages)
        {
            var game = new Times();
            var bareDraw = new Times();
            int meshes = 0;
            for (int turn = 0; turn < Turns; turn++)
            {
                var lines = Child(bench, [WindowFrames.Command, $"{stage}", $"{Chunks}", meshFile]);
                meshes = int.Parse(lines.Single(l => l.StartsWith("meshes ", StringComparison.Ordinal))[7..], CultureInfo.InvariantCulture);
                game.Add(lines);
                bareDraw.Add(Child(bare, [meshFile, $"{Chunks}"]));
            }
            var headless = HeadlessFrame(stage);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stage,5} {meshes,6}  {Pair(headless)}  {Pair(game.Wall)} {Pair(bareDraw.Wall)}  {Ratio(game.Wall, bareDraw.Wall, headless)}   {Pair(game.Processor)} {Pair(bareDraw.Processor)}  {Ratio(game.Processor, bareDraw.Processor, headless)}"));
        }
        File.Delete(meshFile);
    }

    /// <summary>The chunks' milliseconds per frame that a child printed ("chunk WALL cpu PROCESSOR").</summary>
    sealed class Times
    {
        public readonly List<double> Wall = new(), Processor = new();

        public void Add(List<string> lines)
        {
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                if (parts is not ["chunk", var wall, "cpu", var processor]) continue;
                Wall.Add(double.Parse(wall, CultureInfo.InvariantCulture));
                Processor.Add(double.Parse(processor, CultureInfo.InvariantCulture));
            }
        }
    }

    static string Pair(List<double> v) => string.Create(CultureInfo.InvariantCulture, $"{v.Min(),5:0.00} {BenchPaths.Median(v),5:0.00}");

    static string Ratio(List<double> game, List<double> bare, List<double> headless) => string.Create(CultureInfo.InvariantCulture,
        $"{game.Min() / (bare.Min() + headless.Min()),5:0.00} {BenchPaths.Median(game) / (BenchPaths.Median(bare) + BenchPaths.Median(headless)),5:0.00}");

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
