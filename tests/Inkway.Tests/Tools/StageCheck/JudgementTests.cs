/*
 * Hands invented play results to the stage checker's rules and checks what they write into a
 * stage's report, so no stage is played here. Report builds a report with a chosen number of
 * solutions, Result pairs a play with an outcome, the rule's Judge adds its violations to that
 * same report, and the assertions then read it. The last test fills a report by hand and checks
 * the table row made from it.
 */
using Inkway.Stage;
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

/// <summary>The rules' judgements of given results, without playing: the ramp, the thresholds, the empty press, the table.</summary>
public class JudgementTests
{
    /// <summary>
    /// Solutions are named from 'a' on, each a vertical two-point line at its own x: Report(6, 3)
    /// holds 'a', 'b' and 'c' at x 0, 10 and 20.
    /// </summary>
    static StageReport Report(int stage, int solutions = 0) =>
        new(new StageSubject(stage, $"stg{stage}", Enumerable.Range(0, solutions).Select(i => ($"{(char)('a' + i)}", (IReadOnlyList<Vector2>)[new Vector2(10 * i, 0), new Vector2(10 * i, 100)])).ToList(), []));

    static (Play, PlayResult) Result(Play play, StageOutcome outcome, bool decidedBefore = false) => (play, new PlayResult(outcome, 1, decidedBefore));

    /// <summary>
    /// Chapters are ten stages long: 1, 11 and 21 each open one and have no predecessor, while 10
    /// still looks back to 9.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(11, null)]
    [InlineData(12, 11)]
    [InlineData(21, null)]
    public void A_stage_is_compared_with_the_one_before_it_in_its_chapter(int stage, int? predecessor) =>
        Assert.Equal(predecessor, RampRule.Predecessor(stage));

    /// <summary>
    /// The higher figure is the easier stage: 0.02 after 0.01 breaks the ramp, an equal figure does
    /// not, nor does a fall from 0.03 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.01, true)]
    [InlineData(0.01, 0.01, false)]
    [InlineData(0.0, 0.03, false)]
    public void A_stage_easier_than_its_predecessor_breaks_the_ramp(double figure, double before, bool broken)
    {
        var report = Report(5);
        RampRule.Judge([report], new Dictionary<int, double> { [4] = before, [5] = figure });
        Assert.Equal(broken, report.Violations.Any(v => v.Rule == RampRule.Name));
    }

    [Fact]
    public void The_first_stage_of_a_chapter_is_not_compared_with_the_last_of_the_one_before()
    {
        var report = Report(11);
        // A rise from 0.0 to 0.04 would break the ramp inside a chapter, so an empty list shows
        // that the pair was skipped.
        RampRule.Judge([report], new Dictionary<int, double> { [10] = 0.0, [11] = 0.04 });
        Assert.Empty(report.Violations);
    }

    /// <summary>
    /// The family has 200 strokes, so one in twenty is 10 wins: 9 (0.045) pass, and exactly 10
    /// (0.05) is already too loose.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    public void The_random_family_may_win_fewer_than_one_stroke_in_twenty(int wins, bool tooLoose)
    {
        var report = Report(3);
        var plays = RandomStrokes.For(3).ToList();
        new LooseRule().Judge(report, plays.Select((p, i) => Result(p, i < wins ? StageOutcome.Won : StageOutcome.Lost)).ToList());
        Assert.Equal(wins / 200.0, report.RandomWinShare);
        Assert.Equal(tooLoose, report.Violations.Any(v => v.Rule == "too loose"));
    }

    /// <summary>
    /// What a win means depends on the stroke after the press: with a stored solution it is
    /// expected, without one only a tap follows, and a win is then the violation.
    /// </summary>
    [Theory]
    [InlineData(true, StageOutcome.Lost, true, "set the stage going (lost)")]
    [InlineData(false, StageOutcome.Lost, true, "the first solution no longer wins after it")]
    [InlineData(false, StageOutcome.Won, true, null)]
    [InlineData(false, StageOutcome.Won, false, "wins")]
    [InlineData(false, StageOutcome.Undecided, false, null)]
    public void An_empty_press_decides_nothing_and_the_solution_still_wins_after_it(bool decidedBefore, StageOutcome outcome, bool hasSolution, string? violation)
    {
        var report = Report(2, hasSolution ? 1 : 0);
        var press = TrivialStrokes.For(2, report.Subject.FirstSolution).First();
        new TrivialRule().Judge(report, [Result(press, outcome, decidedBefore)]);
        if (violation is null) Assert.Empty(report.Violations);
        else Assert.Equal(violation, Assert.Single(report.Violations).What);
    }

    [Fact]
    public void Every_solution_that_does_not_win_is_named()
    {
        var report = Report(6, 3);
        var rule = new SolutionsRule();
        var plays = rule.Plays(report.Subject).ToList();
        // Results are given in the order of the plays, so 'a' wins, 'b' stays undecided and 'c' is
        // lost; undecided counts as not won.
        rule.Judge(report, [Result(plays[0], StageOutcome.Won), Result(plays[1], StageOutcome.Undecided), Result(plays[2], StageOutcome.Lost)]);
        Assert.Equal(1, report.SolutionWins);
        Assert.Equal(["solution 'b'", "solution 'c'"], report.Violations.Where(v => v.What.EndsWith("not won", StringComparison.Ordinal)).Select(v => v.Subject));
    }

    [Fact]
    public void A_row_says_each_broken_rule_once_with_the_strokes_that_broke_it()
    {
        var report = Report(4, 2);
        report.Add("trivial win", "wins", "'flat y=24'");
        report.Add("trivial win", "wins", "'big U'");
        report.Add("ways to win", "1 stored | solution");
        string row = StageTable.Row(report);
        // Violations with the same rule and message share one entry that lists their strokes. The
        // bar inside the message becomes a slash, because a bar would start a new table column;
        // the bar count below checks this against the header.
        Assert.Contains("trivial win: 'flat y=24', 'big U': wins; ways to win: 1 stored / solution", row);
        Assert.Equal(StageTable.Header.Split('\n')[0].Count(c => c == '|'), row.Count(c => c == '|'));
        Assert.EndsWith("none |", StageTable.Row(Report(5)));
    }
}
