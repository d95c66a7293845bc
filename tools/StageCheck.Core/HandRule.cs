namespace Inkway.Tools.StageCheck;

/// <summary>A human hand can do it: every variant of every stored solution (<see cref="HandVariants"/>) still wins.</summary>
public sealed class HandRule : IStageRule
{
    public string Name => "hand";

    public IEnumerable<Play> Plays(StageSubject stage) => stage.Solutions.SelectMany(s => HandVariants.For(stage.Stage, s.Name, s.Stroke));

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        foreach (var (play, result) in results)
        {
            report.HandPlayed++;
            if (result.Won) report.HandWins++;
            else report.Add(Name, $"{result.Outcome.ToString().ToLowerInvariant()}, not won", $"'{play.Name}'");
        }
    }
}
