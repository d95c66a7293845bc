using System.Text.Json.Nodes;
using Inkway.Stage;

namespace Inkway.Tests.Tools.StageCheck;

/// <summary>
/// A throwaway content folder for the stage checker: the game's own content (templates, materials, pictures...) with a
/// build of the test's own stages and solutions. Stages are named stg1, stg2, ... in the order they are added.
/// </summary>
public sealed class StageFixture : IDisposable
{
    readonly List<string> _scenes = new();

    public StageFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        string game = GameSetup.FindContent();
        foreach (var file in Directory.GetFiles(game, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            string top = relative.Split(Path.DirectorySeparatorChar)[0];
            if (top is "scenes" or StageSolutions.FolderName or "build.json") continue;
            string target = Path.Combine(ContentRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        WriteBuild();
    }

    public string Root { get; }
    public string ContentRoot { get; }

    /// <summary>The objects of the game's stage 1: a car on the left, a gap, its flag on the right.</summary>
    public static JsonArray FirstStageObjects() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameSetup.FindContent(), "scenes", "stg1.json")))!["objects"]!.AsArray();

    /// <summary>The stored solution of the game's stage 1.</summary>
    public static List<Vector2> FirstStageSolution()
    {
        Assert.True(StrokeFile.TryRead(StageSolutions.FileOf(GameSetup.FindContent(), "stg1", "a"), out var stroke, out var problem), problem);
        return stroke;
    }

    /// <summary>The object of that name among the objects.</summary>
    public static JsonObject Find(JsonArray objects, string name) => objects.OfType<JsonObject>().Single(o => (string?)o["name"] == name);

    /// <summary>Adds a stage to the build with its objects and stored solutions; returns its stage number.</summary>
    public int AddStage(JsonArray objects, params (string Name, IReadOnlyList<Vector2> Stroke)[] solutions)
    {
        string scene = $"stg{_scenes.Count + 1}";
        _scenes.Add(scene);
        Write($"scenes/{scene}.json", new JsonObject { ["objects"] = objects.DeepClone() }.ToJsonString());
        foreach (var (name, stroke) in solutions)
            Write($"{StageSolutions.FolderName}/{scene}/{name}.json", new JsonArray(stroke.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray()).ToJsonString());
        WriteBuild();
        return _scenes.Count;
    }

    void WriteBuild() => Write("build.json", new JsonObject { ["scenes"] = new JsonArray(_scenes.Select(s => (JsonNode)$"scenes/{s}.json").ToArray()) }.ToJsonString());

    void Write(string contentPath, string text)
    {
        string full = Path.Combine(ContentRoot, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
