using Inkway;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Hosts;
using Inkway.Platform.Scenes;
using Inkway.Stage;
using System.Numerics;

/// <summary>The stages of the build and their first stored solutions, read once for every section.</summary>
static class BenchStages
{
    public static int Count()
    {
        using var host = NewHost();
        host.Start();
        return SceneManager.Current.SceneCountInBuild;
    }

    public static HeadlessHost NewHost()
    {
        string data = Path.Combine(Path.GetTempPath(), "inkway-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(GameSetup.Options(data), GameSetup.Install);
        host.Engine.Log.MinimumLevel = LogLevel.Warning; // the report stays readable; warnings and errors still show
        return host;
    }

    /// <summary>The stage's first stored solution.</summary>
    public static List<Vector2> Solution(string scene)
    {
        string file = StageSolutions.FileOf(GameSetup.FindContent(), scene, "a");
        return StrokeFile.TryRead(file, out var solution, out var problem) ? solution : throw new InvalidDataException($"{file}: {problem}");
    }

    /// <summary>The stroke with points at most <paramref name="spacing"/> view pixels apart, as a slow hand draws it.</summary>
    public static List<Vector2> Densify(List<Vector2> stroke, float spacing)
    {
        var dense = new List<Vector2> { stroke[0] };
        for (int i = 1; i < stroke.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(stroke[i - 1], stroke[i]) / spacing));
            for (int k = 1; k <= steps; k++) dense.Add(Vector2.Lerp(stroke[i - 1], stroke[i], (float)k / steps));
        }
        return dense;
    }
}
