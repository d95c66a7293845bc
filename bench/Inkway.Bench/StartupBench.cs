using System.Diagnostics;
using System.Globalization;
using Inkway.Platform.Desktop;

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
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            gameTimes.Add(Time(game, gameArgs));
            bareTimes.Add(Time(bare, []));
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        Console.WriteLine($"time to the first frame shown, {runs} runs each ({config})");
        Console.WriteLine("             min ms   median ms");
        Report("game", gameTimes);
        Report("bare", bareTimes);
        Console.WriteLine($"game / bare  {gameTimes.Min() / bareTimes.Min(),6:0.00}   {Median(gameTimes) / Median(bareTimes),9:0.00}");
    }

    /// <summary>Milliseconds from the start of <paramref name="program"/> to its first-frame line.</summary>
    static double Time(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        var shown = new TaskCompletionSource<double>();
        var errors = new List<string>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.Contains(DesktopHost.FirstFrameLine, StringComparison.Ordinal)) shown.TrySetResult(clock.Elapsed.TotalMilliseconds);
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
        return shown.Task.Result;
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
