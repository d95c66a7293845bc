using System.Globalization;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// Difficulty ramps: within each chapter of <see cref="ChapterLength"/> stages, a stage's difficulty figure (its
/// random-win share) is not above its predecessor's; ties are allowed. The first stage of a chapter has no predecessor.
/// </summary>
public static class RampRule
{
    public const string Name = "ramp";
    public const int ChapterLength = 10;

    /// <summary>The stage before this one in its chapter, or null for a chapter's first stage.</summary>
    public static int? Predecessor(int stage) => (stage - 1) % ChapterLength == 0 ? null : stage - 1;

    /// <param name="figures">Random-win shares by stage number, for the reported stages and their predecessors.</param>
    public static void Judge(IEnumerable<StageReport> reports, IReadOnlyDictionary<int, double> figures)
    {
        foreach (var report in reports)
        {
            if (Predecessor(report.Stage) is not { } before || !figures.TryGetValue(before, out double previous)) continue;
            double figure = figures[report.Stage];
            if (figure > previous)
                report.Add(Name, string.Create(CultureInfo.InvariantCulture, $"random strokes win {figure:0.0%} here, more than the {previous:0.0%} of stage {before}: a later stage must not be easier"));
        }
    }
}
