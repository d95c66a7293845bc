using Inkway.Stage;

namespace Inkway.Tools.StageCheck;

/// <summary>A stage to check: its number, its scene and its stored solutions (and any that could not be read).</summary>
public sealed record StageSubject(int Stage, string Scene, IReadOnlyList<(string Name, IReadOnlyList<Vector2> Stroke)> Solutions, IReadOnlyList<string> UnreadableSolutions)
{
    /// <summary>Reads the stage's solutions from <c>solutions/&lt;scene&gt;/</c> of the content folder.</summary>
    public static StageSubject Read(string contentRoot, int stage, string scene)
    {
        var solutions = new List<(string, IReadOnlyList<Vector2>)>();
        var unreadable = new List<string>();
        foreach (var name in StageSolutions.Names(contentRoot, scene))
        {
            if (StrokeFile.TryRead(StageSolutions.FileOf(contentRoot, scene, name), out var stroke, out var problem)) solutions.Add((name, stroke));
            else unreadable.Add($"{name}: {problem}");
        }
        return new StageSubject(stage, scene, solutions, unreadable);
    }

    /// <summary>The stars the game gives on this stage, by its solutions as the game reads them.</summary>
    public StarRating Stars => Solutions.Count == 0 ? StarRating.WithoutPar : StarRating.WithPar(Solutions.Max(s => StrokeInk.Of(s.Stroke)));

    /// <summary>The first stored solution, or none.</summary>
    public IReadOnlyList<Vector2>? FirstSolution => Solutions.Count > 0 ? Solutions[0].Stroke : null;
}
