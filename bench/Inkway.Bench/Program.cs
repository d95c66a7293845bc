using System.Globalization;
using Inkway.Bench;

// The performance report, in one run: headless play speed per stage, allocation per phase, the game's frame against
// a bare Aether world with the same bodies, the road's scaling, a
// crash, and (under a display, or xvfb-run when there is none) the start to the first frame against a bare window
// and the window's frame against a bare raylib draw of the same meshes.
// Every figure is a min / median over interleaved repetitions after an untimed warm-up round.
// Run: dotnet run -c Release --project bench/Inkway.Bench [-- [section...] [--stages 1,5,8] [--reps N]]
// Sections: play alloc physics road explosion startup desktop (all by default).
if (args is ["startup", .. var startupArgs]) { StartupBench.Run(startupArgs); return; }
if (args is ["desktop", .. var desktopArgs]) { DesktopBench.Run(desktopArgs); return; }
if (args is [WindowFrames.Command, .. var windowArgs]) { WindowFrames.Run(windowArgs); return; }

var sections = new List<string>();
int repetitions = 5;
IReadOnlyList<int>? chosen = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--reps" when i + 1 < args.Length: repetitions = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--stages" when i + 1 < args.Length: chosen = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        default: sections.Add(args[i]); break;
    }
}
string[] known = ["play", "alloc", "physics", "road", "explosion", "startup", "desktop"];
if (sections.Count == 0) sections.AddRange(known);
foreach (var unknown in sections.Except(known))
{
    Console.Error.WriteLine($"unknown section '{unknown}': use {string.Join(", ", known)}");
    return;
}
var stages = chosen ?? Enumerable.Range(1, BenchStages.Count()).ToArray();
Console.WriteLine($"Inkway bench, {DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
foreach (var section in sections)
{
    switch (section)
    {
        case "play": StagePlayBench.Run(stages, repetitions); break;
        case "alloc": PhaseAllocationBench.Run(stages); break;
        case "physics": BareAetherBench.Run(stages, repetitions); break;
        case "road": RoadBench.Run(Math.Min(repetitions, 3)); break;
        case "explosion": ExplosionBench.Run(); break;
        case "startup": Console.WriteLine(); DisplaySection.Run("startup", [repetitions.ToString(CultureInfo.InvariantCulture)], StartupBench.Run); break;
        case "desktop": Console.WriteLine(); DisplaySection.Run("desktop", stages.Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray(), DesktopBench.Run); break;
    }
}
