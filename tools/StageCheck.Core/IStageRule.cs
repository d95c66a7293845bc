namespace Inkway.Tools.StageCheck;

/// <summary>A rule of one stage: the plays it needs, and its judgement of how they went.</summary>
public interface IStageRule
{
    /// <summary>A word or two naming the rule in violations.</summary>
    string Name { get; }

    IEnumerable<Play> Plays(StageSubject stage);

    /// <summary>Fills the report's figures for this rule and adds its violations; the results are those of its plays, in order.</summary>
    void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results);
}

/// <summary>A look at a stage as it starts, on the worker's engine with the stage open and taking touches.</summary>
public interface IStartLook
{
    string Name { get; }

    IEnumerable<Violation> Look();
}
