/*
 * Turns each stored solution into one play; StageChecker runs them and hands the results to Judge,
 * which writes wins and violations into the stage's report. The count and route checks need only
 * the stored strokes, not the results.
 */
using System.Globalization;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// More than one way to win: at least two stored solutions, each of them wins, and any two take different routes (their
/// mean curve-to-curve distance is at least <see cref="MinRouteDistance"/> pixels).
/// </summary>
public sealed class SolutionsRule : IStageRule
{
    public const string Family = "solution";
    public const int MinSolutions = 2;
    /// <summary>
    /// Compared with a mean, so routes may share a stretch: half the points 0 px apart and half 80
    /// px average 40, which passes.
    /// </summary>
    public const float MinRouteDistance = 35;

    public string Name => "ways to win";

    public IEnumerable<Play> Plays(StageSubject stage) => stage.Solutions.Select(s => new Play(stage.Stage, Family, s.Name, s.Stroke));

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        var stage = report.Subject;
        // An unreadable solution is neither played nor counted below, so one readable and one
        // unreadable file give two violations.
        foreach (var unreadable in stage.UnreadableSolutions) report.Add(Name, $"unreadable solution {unreadable}");
        if (stage.Solutions.Count < MinSolutions)
            report.Add(Name, $"{stage.Solutions.Count} stored solution{(stage.Solutions.Count == 1 ? "" : "s")}, at least {MinSolutions} needed");
        foreach (var (play, result) in results)
        {
            if (result.Won) report.SolutionWins++;
            else report.Add(Name, $"{result.Outcome.ToString().ToLowerInvariant()}, not won", $"solution '{play.Name}'");
        }
        // Each pair is measured once, as the distance is symmetric: three solutions give three
        // comparisons, losing ones included.
        for (int i = 0; i < stage.Solutions.Count; i++)
            for (int j = i + 1; j < stage.Solutions.Count; j++)
            {
                float distance = RouteDistance.Mean(stage.Solutions[i].Stroke, stage.Solutions[j].Stroke);
                if (distance < MinRouteDistance)
                    report.Add(Name, string.Create(CultureInfo.InvariantCulture, $"the same route: {distance:0.0} px apart on average, at least {MinRouteDistance:0} needed"),
                        $"solutions '{stage.Solutions[i].Name}' and '{stage.Solutions[j].Name}'");
            }
    }
}
