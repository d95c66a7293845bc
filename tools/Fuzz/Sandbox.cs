namespace Inkway.Tools.Fuzz;

/// <summary>
/// A worker's folders: a content folder that shows the game's content plus the files under test, and fresh data folders.
/// </summary>
public sealed class Sandbox : IDisposable
{
    readonly string _root;
    readonly string _content;
    int _folders;

    public Sandbox(string gameContent)
    {
        _root = Path.Combine(Path.GetTempPath(), "inkway-fuzz", Guid.NewGuid().ToString("N"));
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        foreach (var dir in Directory.GetDirectories(gameContent))
        {
            string name = Path.GetFileName(dir);
            if (name != "scenes") Directory.CreateSymbolicLink(Path.Combine(_content, name), dir);
        }
        foreach (var scene in Directory.GetFiles(Path.Combine(gameContent, "scenes"), "*.json"))
            File.Copy(scene, Path.Combine(_content, "scenes", Path.GetFileName(scene)));
        File.Copy(Path.Combine(gameContent, "build.json"), Path.Combine(_content, "build.json"));
        File.Copy(Path.Combine(gameContent, "layers.json"), Path.Combine(_content, "layers.json"));
        Directory.CreateDirectory(Path.Combine(_content, FuzzFolder));
    }

    /// <summary>The content folder of the files under test (the others are the game's own, linked, never written).</summary>
    public const string FuzzFolder = "fuzz";

    /// <summary>Writes a file under test, a scene or the fuzz folder's, never through a link into the game's content.</summary>
    public void WriteContent(string contentPath, string text)
    {
        if (!contentPath.StartsWith("scenes/", StringComparison.Ordinal) && !contentPath.StartsWith(FuzzFolder + "/", StringComparison.Ordinal))
            throw new ArgumentException($"files under test go to scenes/ or {FuzzFolder}/, not {contentPath}");
        File.WriteAllText(Path.Combine(_content, contentPath), text);
    }

    public string FreshDataFolder()
    {
        string data = Path.Combine(_root, "data", (++_folders).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        return data;
    }

    public Inkway.Platform.Core.EngineOptions Options(string dataFolder, string? firstScene = null) => new()
    {
        ContentRoot = _content,
        DataFolder = dataFolder,
        FirstScene = firstScene,
        GameAssemblies = [typeof(GameSetup).Assembly],
        StartupHooks = GameSetup.StartupHooks,
    };

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
