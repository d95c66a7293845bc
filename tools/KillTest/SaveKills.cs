using System.Diagnostics;
using System.Text.Json;

namespace Inkway.Tools.KillTest;

/// <summary>
/// Plays stages in the real game and kills it (SIGKILL) at seeded random moments, often in the middle of a save, then
/// checks the data folder: the player record is always whole, no damaged copy was ever made, and no temporary files
/// pile up. Each worker has a data folder of its own, so workers run side by side.
/// </summary>
public static class SaveKills
{
    /// <summary>The fields every whole record has, and their JSON kinds.</summary>
    static readonly (string Name, JsonValueKind[] Kinds)[] RecordFields =
    [
        ("progress", [JsonValueKind.Number]), ("money", [JsonValueKind.Number]), ("cleared", [JsonValueKind.Number]),
        ("random", [JsonValueKind.Number]), ("vibration", [JsonValueKind.True, JsonValueKind.False]),
        ("sound", [JsonValueKind.True, JsonValueKind.False]), ("skinPanelWatch", [JsonValueKind.True, JsonValueKind.False]),
        ("unlockSkin", [JsonValueKind.Object]), ("playerSkinNumbers", [JsonValueKind.Object]),
    ];

    /// <summary>Runs <paramref name="kills"/> kills over <paramref name="workers"/> folders; returns the faults found (none: sound).</summary>
    public static List<string> Run(int kills, int workers, int seed, TextWriter progress)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Inkway.dll");
        string solutions = Path.Combine(AppContext.BaseDirectory, "content", "solutions");
        int stages = Directory.GetDirectories(solutions, "stg*").Length;
        var faults = new List<string>();
        int done = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var random = new Random(seed * 7919 + worker);
            string data = Path.Combine(Path.GetTempPath(), "inkway-kills", $"{seed}-{worker}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(data);
            try
            {
                for (int k = worker; k < kills; k += workers)
                {
                    int stage = random.Next(1, stages + 1);
                    // Most kills land in the first second: the stage start and the win both save.
                    int delayMs = random.Next(0, 100) < 80 ? random.Next(150, 1200) : random.Next(0, 3000);
                    Play(game, data, stage, Path.Combine(solutions, $"stg{stage}", "a.json"), delayMs);
                    string? fault = Check(data, leftoverAllowed: true);
                    lock (faults)
                    {
                        if (fault != null) faults.Add($"kill {k} (stage {stage}, after {delayMs} ms): {fault}");
                        if (++done % 50 == 0) progress.WriteLine($"{done} kills");
                    }
                }
                // A last whole start takes up whatever the kills left behind.
                Run(game, data, "--headless", "--frames", "30");
                string? last = Check(data, leftoverAllowed: false);
                if (last != null) lock (faults) faults.Add($"after the last start of worker {worker}: {last}");
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        });
        return faults;
    }

    static void Play(string game, string data, int stage, string stroke, int delayMs)
    {
        using var p = Start(game, data, "--headless", "--stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stroke", stroke);
        if (!p.WaitForExit(delayMs)) p.Kill();
        p.WaitForExit();
    }

    static void Run(string game, string data, params string[] args)
    {
        using var p = Start(game, data, args);
        if (!p.WaitForExit(TimeSpan.FromMinutes(1))) p.Kill();
        p.WaitForExit();
    }

    static Process Start(string game, string data, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        var p = Process.Start(psi)!;
        // Drained, so a chatty child never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>What is wrong with the data folder, or null.</summary>
    static string? Check(string data, bool leftoverAllowed)
    {
        var damaged = Directory.GetFiles(data, "*.damaged-*");
        if (damaged.Length > 0) return $"a damaged file was set aside: {Path.GetFileName(damaged[0])}";
        var temps = Directory.GetFiles(data, "*.tmp");
        // A kill may leave the temporary file of the save it cut short, one per file; the next start removes it.
        if (temps.Length > (leftoverAllowed ? 2 : 0)) return $"temporary files pile up: {string.Join(", ", temps.Select(Path.GetFileName))}";
        string save = Path.Combine(data, "save.json");
        if (!File.Exists(save)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(save));
            if (!doc.RootElement.TryGetProperty("data", out var record) || record.ValueKind != JsonValueKind.Object) return "save.json has no record";
            foreach (var (name, kinds) in RecordFields)
                if (!record.TryGetProperty(name, out var v) || !kinds.Contains(v.ValueKind)) return $"the record's '{name}' is missing or torn";
            return null;
        }
        catch (JsonException e) { return $"save.json is torn: {e.Message}"; }
    }
}
