using Inkway;
using Inkway.Platform.Hosts;
using Inkway.Tools.StageCheck;

// Plays every stage (or those asked for) headless against the stage rules and prints a table, one row per stage;
// with --montage FILE it also writes a picture of every stage's start, taken in the game's own window.
// Run: dotnet run --project tools/StageCheck -c Release -- [--stage N ...] [--workers K] [--montage FILE]
// Exit code: 0 when no stage breaks a rule, 1 when one does (or the montage fails), 2 on bad usage.
string content = GameSetup.FindContent();
var usage = Usage.Parse(args, StageChecker.BuildScenes(content).Count, out var error);
if (usage is null)
{
    Console.Error.WriteLine(CommandLine.ErrorLine("stagecheck", error!));
    return 2;
}
var result = StageChecker.Check(content, usage.Stages, usage.Workers, StageChecker.AllRules());
Console.WriteLine(StageTable.Render(result));
if (usage.Montage is { } montage && !WriteMontage(content, usage.Stages, montage)) return 1;
return result.Clean ? 0 : 1;

static bool WriteMontage(string content, IReadOnlyList<int> stages, string output)
{
    string folder = Path.Combine(Path.GetTempPath(), "inkway-montage", Guid.NewGuid().ToString("N"));
    try
    {
        Montage.Write(StartPictures.Take(stages, folder), content, output);
        Console.WriteLine($"montage of {stages.Count} stage starts: {output}");
        return true;
    }
    catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(CommandLine.ErrorLine("stagecheck", e.Message));
        return false;
    }
    finally
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
