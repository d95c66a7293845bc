using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// Each stage's start as the player sees it: the built game in its own window (under the caller's display) with
/// <c>--stage N --frames 90 --screenshot F</c>, in a data folder of its own whose record has the stage counter at N,
/// so a bonus stage shows its chest.
/// </summary>
public static class StartPictures
{
    /// <summary>The loading cover stays at least 1.5 s (90 frames) and then fades: by 180 frames the stage shows.</summary>
    public const int Frames = 180;

    /// <summary>Game windows open at once; each draws with the machine's software renderer under a virtual display.</summary>
    public const int AtOnce = 4;

    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>Takes the pictures into <paramref name="folder"/>; returns them by stage, or throws naming every stage that failed.</summary>
    public static IReadOnlyList<(int Stage, string File)> Take(IReadOnlyList<int> stages, string folder)
    {
        string game = GameProgram();
        var failures = new List<string>();
        var pictures = new (int, string)[stages.Count];
        Parallel.For(0, stages.Count, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
        {
            int stage = stages[i];
            string picture = Path.Combine(folder, $"stage{stage}.png");
            string? failure = TakeOne(game, stage, Path.Combine(folder, $"data{stage}"), picture);
            pictures[i] = (stage, picture);
            if (failure != null) lock (failures) failures.Add($"stage {stage}: {failure}");
        });
        if (failures.Count > 0) throw new InvalidOperationException($"start pictures failed: {string.Join("; ", failures.Order(StringComparer.Ordinal))}");
        return pictures;
    }

    /// <summary>
    /// The game as its own build made it: a Release game is compiled for this machine's runtime, and its copy beside the
    /// checker finds its native libraries where that build put them only in the game's own folder.
    /// </summary>
    static string GameProgram()
    {
        string config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string own = Path.Combine(dir.FullName, "src", "Game", "bin", config, "net10.0", "Inkway.dll");
            if (File.Exists(Path.Combine(dir.FullName, "Inkway.slnx")) && File.Exists(own)) return own;
        }
        return Path.Combine(AppContext.BaseDirectory, "Inkway.dll");
    }

    static string? TakeOne(string game, int stage, string data, string picture)
    {
        Directory.CreateDirectory(data);
        var record = new JsonObject { ["progress"] = stage - 1, ["cleared"] = stage };
        File.WriteAllText(Path.Combine(data, "save.json"), new JsonObject { ["data"] = record }.ToJsonString());
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--stage", stage.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", picture, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            return $"the game did not exit within {Patience.TotalMinutes:0} minutes";
        }
        string? error = stderr.Result.Split('\n').FirstOrDefault(l => l.Contains(" [Error] ", StringComparison.Ordinal));
        if (p.ExitCode != 0) return $"the game exited with code {p.ExitCode}: {(error ?? stderr.Result.Trim().Split('\n')[^1]).Trim()}";
        if (error != null) return $"the game logged an error: {error.Trim()}";
        return File.Exists(picture) ? null : "the game wrote no picture";
    }
}
