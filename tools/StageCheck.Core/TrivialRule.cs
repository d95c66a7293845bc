namespace Inkway.Tools.StageCheck;

/// <summary>
/// No trivial wins: none of <see cref="TrivialStrokes"/> wins; an empty press decides nothing and the stage's first
/// solution still wins after it.
/// </summary>
public sealed class TrivialRule : IStageRule
{
    public string Name => "trivial win";

    public IEnumerable<Play> Plays(StageSubject stage) => TrivialStrokes.For(stage.Stage, stage.FirstSolution);

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        bool hasSolution = report.Subject.FirstSolution != null;
        foreach (var (play, result) in results)
        {
            report.TrivialPlayed++;
            if (play.Kind == PlayKind.EmptyPressThenStroke)
            {
                JudgeEmptyPress(report, play, result, hasSolution);
                continue;
            }
            if (!result.Won) continue;
            report.TrivialWins++;
            report.Add(Name, "wins", $"'{play.Name}'");
        }
    }

    void JudgeEmptyPress(StageReport report, Play play, PlayResult result, bool hasSolution)
    {
        if (result.DecidedBeforeStroke)
        {
            if (result.Won) report.TrivialWins++;
            report.Add(Name, $"set the stage going ({result.Outcome.ToString().ToLowerInvariant()})", $"'{play.Name}'");
        }
        else if (hasSolution && !result.Won) report.Add(Name, "the first solution no longer wins after it", $"'{play.Name}'");
        else if (!hasSolution && result.Won)
        {
            // Without a solution the press is followed by a tap, which must not win either.
            report.TrivialWins++;
            report.Add(Name, "wins", $"'{play.Name}'");
        }
    }
}
