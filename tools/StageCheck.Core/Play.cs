namespace Inkway.Tools.StageCheck;

public enum PlayKind
{
    /// <summary>A press on the stroke's first point, one drag per point, a release.</summary>
    Stroke,
    /// <summary>A press and a release on the stroke's first point in one frame, with no drag; then the stroke itself.</summary>
    EmptyPressThenStroke,
    /// <summary>No stroke: the stage is opened and looked at as it starts (what is on screen, what is solid).</summary>
    LookAtStart,
}

/// <summary>
/// One play of a stage: a stroke of a family (solutions, trivial, hand, random), named within it, or a look at the
/// stage's start (<paramref name="Look"/>, with no stroke).
/// </summary>
public sealed record Play(int Stage, string Family, string Name, IReadOnlyList<Vector2> Stroke, PlayKind Kind = PlayKind.Stroke, IStartLook? Look = null)
{
    public static Play LookAt(int stage, IStartLook look) => new(stage, look.Name, "start", [], PlayKind.LookAtStart, look);

    public override string ToString() => $"{Family} '{Name}'";
}
