using Inkway.Tools.KillTest;

// Kills the game at random moments while it plays and saves, and checks that the player record is always whole.
// Run: dotnet run --project tools/KillTest -- [kills (1000)] [workers (4)] [seed (1)]
int kills = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
int workers = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
var faults = SaveKills.Run(kills, workers, seed, Console.Out);
foreach (var f in faults) Console.WriteLine(f);
Console.WriteLine($"{kills} kills, {faults.Count} faults");
return faults.Count == 0 ? 0 : 1;
