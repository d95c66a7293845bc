using Inkway.Stage;

using System.Globalization;
using System.Text;

namespace Inkway.Tools.StageCheck;

/// <summary>The checker's report as a Markdown table, one row per stage, and its closing line.</summary>
public static class StageTable
{
    public const string Header =
        "| stage | scene | solutions | ink px (stars) | solution wins | trivial wins | hand variants won / played | random wins / 200 | violations |\n" +
        "|---:|---|---:|---|---:|---:|---:|---:|---|";

    public static string Row(StageReport r) => string.Create(CultureInfo.InvariantCulture,
        $"| {r.Stage} | {r.Subject.Scene} | {r.Subject.Solutions.Count} | {Ink(r.Subject)} | {r.SolutionWins} / {r.Subject.Solutions.Count} | {r.TrivialWins} / {r.TrivialPlayed} | {r.HandWins} / {r.HandPlayed} | {r.RandomWinShare:0.0%} ({r.RandomWins} / {r.RandomPlayed}) | {Violations(r)} |");

    /// <summary>Each solution's ink and the stars the game gives it: "a 255 (3), b 296 (3)".</summary>
    public static string Ink(StageSubject subject)
    {
        var stars = subject.Stars;
        return subject.Solutions.Count == 0 ? "-" : string.Join(", ", subject.Solutions.Select(s =>
        {
            float ink = StrokeInk.Of(s.Stroke);
            return string.Create(CultureInfo.InvariantCulture, $"{s.Name} {ink:0} ({stars.StarsFor(ink)})");
        }));
    }

    /// <summary>The violations in words; those of one rule that say the same of several strokes are said once.</summary>
    public static string Violations(StageReport r)
    {
        if (r.Violations.Count == 0) return "none";
        var parts = r.Violations.GroupBy(v => (v.Rule, v.What)).Select(g =>
        {
            var subjects = g.Select(v => v.Subject).OfType<string>().ToList();
            return subjects.Count == 0 ? $"{g.Key.Rule}: {g.Key.What}" : $"{g.Key.Rule}: {string.Join(", ", subjects)}: {g.Key.What}";
        });
        // A table cell holds no line breaks or bars.
        return string.Join("; ", parts).Replace("|", "/", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
    }

    public static string Render(CheckResult result)
    {
        var text = new StringBuilder();
        text.AppendLine(Header);
        foreach (var report in result.Reports) text.AppendLine(Row(report));
        text.Append(Closing(result));
        return text.ToString();
    }

    public static string Closing(CheckResult result)
    {
        int failed = result.Reports.Count(r => r.Violations.Count > 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{result.Reports.Count} stages checked: {result.Reports.Count - failed} passed, {failed} failed; {result.Plays} plays in {result.WallTime.TotalSeconds:0.0} s");
    }
}
