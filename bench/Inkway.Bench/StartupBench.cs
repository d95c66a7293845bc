using System.Diagnostics;
using System.Globalization;
using Inkway.Platform.Desktop;
using Inkway.Platform.Diagnostics;

namespace Inkway.Bench;

/// <summary>
/// Time to the first frame on screen: the game's window (<c>--frames 1</c>) against a bare raylib window, started in
/// turns, from just before the process is started to the moment its "first frame shown" line arrives on standard error
/// (both print it right after their first EndDrawing). So both pay the same process and runtime start, and neither's
/// shutdown counts. The game keeps one data folder over the runs, as a returning player's.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Inkway.Bench -- startup [N]
/// </summary>
static class StartupBench
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        string config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
        string root = RepositoryRoot();
        string game = Built(root, $"src/Game/bin/{config}/net10.0/Inkway");
        string bare = Built(root, $"bench/BareWindow/bin/{config}/net10.0/BareWindow");
        string data = Path.Combine(Path.GetTempPath(), "inkway-bench", Guid.NewGuid().ToString("N"));
        string[] gameArgs = ["--frames", "1", "--data-dir", data];

        // One of each first: the disk cache and the display server warm up, and the game writes its data folder.
        Time(game, gameArgs);
        Time(bare, []);
        var gameRuns = new List<Steps>();
        var bareRuns = new List<Steps>();
        for (int i = 0; i < runs; i++)
        {
            gameRuns.Add(Time(game, gameArgs));
            bareRuns.Add(Time(bare, []));
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        Console.WriteLine($"time to the first frame shown, {runs} runs each ({config})");
        Console.WriteLine("             min ms   median ms");
        var gameTimes = gameRuns.ConvertAll(r => r.Shown);
        var bareTimes = bareRuns.ConvertAll(r => r.Shown);
        Report("game", gameTimes);
        Report("bare", bareTimes);
        Console.WriteLine($"game / bare  {gameTimes.Min() / bareTimes.Min(),6:0.00}   {Median(gameTimes) / Median(bareTimes),9:0.00}");
        ReportSteps("game", gameRuns);
        ReportSteps("bare", bareRuns);
    }

    /// <summary>When each traced step of one start ended, in ms from just before the process was started, and when its first-frame line arrived.</summary>
    sealed record Steps(List<(string Step, double At)> Marks, double Shown);

    /// <summary>
    /// Each step's own time (from the end of the one before it, the first from just before the process started), min and
    /// median over the runs that traced the same steps in the same order as the first.
    /// </summary>
    static void ReportSteps(string what, List<Steps> runs)
    {
        Console.WriteLine($"{what}, by step   min ms   median ms");
        var names = runs[0].Marks.ConvertAll(m => m.Step);
        var alike = runs.FindAll(r => r.Marks.ConvertAll(m => m.Step).SequenceEqual(names));
        for (int i = 0; i < names.Count; i++)
        {
            var spans = alike.ConvertAll(r => r.Marks[i].At - (i == 0 ? 0 : r.Marks[i - 1].At));
            Console.WriteLine($"  {names[i],-20} {spans.Min(),6:0.0}   {Median(spans),9:0.0}");
        }
    }

    /// <summary>The steps of one start of <paramref name="program"/>, to its first-frame line.</summary>
    static Steps Time(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[StartupTrace.Variable] = "1";
        var shown = new TaskCompletionSource<double>();
        var marks = new List<(string, double)>();
        var errors = new List<string>();
        long started = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            double at = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (e.Data.Contains(DesktopHost.FirstFrameLine, StringComparison.Ordinal)) shown.TrySetResult(at);
            else if (StartupTrace.TryParse(e.Data, out string step, out long timestamp)) lock (marks) marks.Add((step, Stopwatch.GetElapsedTime(started, timestamp).TotalMilliseconds));
            else if (e.Data.Contains("[Error]", StringComparison.Ordinal)) lock (errors) errors.Add(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill();
            throw new TimeoutException($"{program} did not end within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || errors.Count > 0 || !shown.Task.IsCompleted)
            throw new InvalidOperationException($"{program} exited with {process.ExitCode} without a clean first frame: {string.Join(" | ", errors)}");
        lock (marks) return new Steps([.. marks], shown.Task.Result);
    }

    static void Report(string what, List<double> times) =>
        Console.WriteLine($"{what,-11} {times.Min(),7:0}   {Median(times),9:0}");

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    static string Built(string root, string relative)
    {
        string path = Path.Combine(root, relative);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{path} is not built: dotnet build -c Release first");
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkway.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Inkway.slnx above the bench");
    }
}
