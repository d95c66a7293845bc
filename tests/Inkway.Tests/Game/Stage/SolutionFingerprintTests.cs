using System.Text.Json;
using System.Text.Json.Nodes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>
/// Every stored solution, played in a fresh data folder, ends as recorded in <c>SolutionFingerprints.json</c> (keyed
/// "scene/name", e.g. "stg3/a"): its
/// outcome line and its placement fingerprint, as <c>--headless --stage N --stroke F --state-hash</c> prints them.
/// A change of either means that the stage's content or the physics changed; when that is meant, rewrite the file with
/// <c>INKWAY_UPDATE_FINGERPRINTS=1 dotnet test --filter SolutionFingerprintTests</c> and commit it.
/// </summary>
public class SolutionFingerprintTests
{
    const string UpdateSwitch = "INKWAY_UPDATE_FINGERPRINTS";
    const string FileName = "SolutionFingerprints.json";
    const string UpdateCommand = $"{UpdateSwitch}=1 dotnet test --filter {nameof(SolutionFingerprintTests)}";

    /// <summary>The file in the source tree (beside this test), so that a rewrite lands where it is committed.</summary>
    static string FingerprintFile() => Path.Combine(SourceTree.Root, "tests", "Inkway.Tests", "Game", "Stage", FileName);

    static Dictionary<string, string> Read(string file)
    {
        if (!File.Exists(file)) return new();
        var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        return root.ToDictionary(p => p.Key, p => (string)p.Value!);
    }

    static void Write(string file, IEnumerable<(string Stage, string Print)> played)
    {
        var root = new JsonObject();
        foreach (var (stage, print) in played) root[stage] = print;
        File.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    [Fact]
    public void Every_stored_solution_ends_with_its_recorded_outcome_and_fingerprint()
    {
        // One engine per solution, side by side: an engine owns its run, so this is what as many fresh processes print.
        var scenes = GameWorld.BuildScenes();
        var played = Enumerable.Range(1, scenes.Count)
            .SelectMany(stage => GameWorld.Solutions(stage).Select(s => (Stage: stage, s.Name)))
            .AsParallel().AsOrdered()
            .Select(s => ($"{scenes[s.Stage - 1]}/{s.Name}", GameWorld.PlaySolution(s.Stage, s.Name).Replace("\n", " ", StringComparison.Ordinal)))
            .ToList();
        string file = FingerprintFile();
        if (Environment.GetEnvironmentVariable(UpdateSwitch) == "1")
        {
            Write(file, played);
            return;
        }

        var recorded = Read(file);
        var faults = new List<string>();
        foreach (var (stage, print) in played)
        {
            if (!recorded.TryGetValue(stage, out var expected)) faults.Add($"{stage}: no fingerprint recorded; it ends '{print}'");
            else if (expected != print) faults.Add($"{stage}: recorded '{expected}', now '{print}'");
        }
        foreach (var stage in recorded.Keys.Except(played.Select(p => p.Item1)))
            faults.Add($"{stage}: recorded, but the build has no such stage or solution");
        Assert.True(faults.Count == 0,
            $"{string.Join("\n", faults)}\nThe content of these stages or the physics changed. If that is on purpose, rewrite {file} with\n    {UpdateCommand}\nand commit it.");
    }
}
