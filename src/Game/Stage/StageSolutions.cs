namespace Inkway.Stage;

/// <summary>
/// A stage's stored winning strokes: <c>solutions/&lt;scene&gt;/&lt;name&gt;.json</c> under the content folder, each a
/// stroke file (<see cref="StrokeFile"/>), each meant as a route of its own. The tests replay them; the stage checker
/// holds every stage to having several.
/// </summary>
public static class StageSolutions
{
    public const string FolderName = "solutions";

    public static string Folder(string contentRoot, string scene) => Path.Combine(contentRoot, FolderName, scene);

    public static string FileOf(string contentRoot, string scene, string name) => Path.Combine(Folder(contentRoot, scene), name + ".json");

    /// <summary>The names of the scene's solutions (file names without ".json"), in ordinal order; none without a folder.</summary>
    public static IReadOnlyList<string> Names(string contentRoot, string scene)
    {
        string folder = Folder(contentRoot, scene);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
    }
}
