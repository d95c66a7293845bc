using Inkway.Stage;

namespace Inkway.Tools.StageCheck;

/// <param name="Outcome">How the stage ended; undecided when no decision came within the time limit.</param>
/// <param name="DecidedBeforeStroke">For an empty press first: whether that press alone set the cars off or ended the stage.</param>
/// <param name="Problem">Why the play could not be judged (the stage never took touches), or the first error line it logged.</param>
/// <param name="Findings">For a look at the stage's start: what the look found wrong.</param>
public readonly record struct PlayResult(StageOutcome Outcome, bool DecidedBeforeStroke = false, string? Problem = null, IReadOnlyList<Violation>? Findings = null)
{
    public bool Won => Outcome == StageOutcome.Won;
}
