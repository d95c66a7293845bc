using Inkway;
using Inkway.Platform.Hosts;
using Inkway.Tools.StageCheck;

// Plays every stage (or those asked for) headless against the stage rules and prints a table, one row per stage.
// Run: dotnet run --project tools/StageCheck -c Release -- [--stage N ...] [--workers K]
// Exit code: 0 when no stage breaks a rule, 1 when one does, 2 on bad usage.
string content = GameSetup.FindContent();
var usage = Usage.Parse(args, StageChecker.BuildScenes(content).Count, out var error);
if (usage is null)
{
    Console.Error.WriteLine(CommandLine.ErrorLine("stagecheck", error!));
    return 2;
}
var result = StageChecker.Check(content, usage.Stages, usage.Workers, StageChecker.AllRules());
Console.WriteLine(StageTable.Render(result));
return result.Clean ? 0 : 1;
