namespace Inkway.Tools.StageCheck;

/// <summary>What the checker found on one stage: the counts of the table's row and the violations.</summary>
public sealed class StageReport(StageSubject subject)
{
    public StageSubject Subject { get; } = subject;
    public int Stage => Subject.Stage;

    public int SolutionWins { get; set; }
    public int TrivialWins { get; set; }
    public int TrivialPlayed { get; set; }
    public int HandWins { get; set; }
    public int HandPlayed { get; set; }
    public int RandomWins { get; set; }
    public int RandomPlayed { get; set; }

    /// <summary>The share of the random family that wins: the stage's difficulty figure (lower is harder).</summary>
    public double RandomWinShare => RandomPlayed == 0 ? 0 : RandomWins / (double)RandomPlayed;

    public List<Violation> Violations { get; } = new();

    public void Add(string rule, string what, string? subject = null) => Violations.Add(new Violation(rule, what, subject));
}
