using Inkway.Tools.Fuzz;

// Feeds the game's readers of outside input (save, settings, service settings, content, strokes) seeded damaged inputs.
// Run: dotnet run --project tools/Fuzz -- [inputs per target (2000)] [seed (1)] [workers (8)] [targets...]
int inputs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
int seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
int workers = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : Environment.ProcessorCount;
var only = args.Length > 3 ? args[3..] : null;
var faults = Runner.Run(inputs, seed, workers, Console.Out, only);
foreach (var f in faults) Console.WriteLine(f);
Console.WriteLine($"{faults.Count} faults");
return faults.Count == 0 ? 0 : 1;
