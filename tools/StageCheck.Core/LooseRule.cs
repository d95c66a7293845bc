using System.Globalization;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// Not too loose: fewer than <see cref="MaxRandomWinShare"/> of the random family (<see cref="RandomStrokes"/>) wins.
/// The share is the stage's difficulty figure.
/// </summary>
public sealed class LooseRule(int strokes = RandomStrokes.Count) : IStageRule
{
    public const double MaxRandomWinShare = 0.05;

    public string Name => "too loose";

    public IEnumerable<Play> Plays(StageSubject stage) => RandomStrokes.For(stage.Stage, strokes);

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        report.RandomPlayed = results.Count;
        report.RandomWins = results.Count(r => r.Result.Won);
        if (report.RandomWinShare >= MaxRandomWinShare)
            report.Add(Name, string.Create(CultureInfo.InvariantCulture,
                $"{report.RandomWins} of {report.RandomPlayed} random strokes win ({report.RandomWinShare:0.0%}), fewer than {MaxRandomWinShare:0%} allowed: {string.Join(", ", results.Where(r => r.Result.Won).Take(5).Select(r => r.Play.Name))}{(report.RandomWins > 5 ? ", ..." : "")}"));
    }
}
