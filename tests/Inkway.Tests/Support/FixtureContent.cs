using Inkway.Platform.Scenes;

namespace Inkway.Tests.Support;

/// <summary>
/// A throwaway copy of the game's content whose build is the test's own fixture stages (from the test project's
/// <c>Fixtures</c> folder), so a test plays a stage that no one redesigns under it, over the real templates and pictures.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    /// <param name="stages">The scene name each fixture file is built as, in build order (stage 1 first).</param>
    public FixtureContent(params (string Scene, string Fixture)[] stages)
    {
        Root = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"), "content");
        string game = GameSetup.FindContent();
        foreach (var dir in Directory.GetDirectories(game))
        {
            string name = Path.GetFileName(dir);
            if (name is SceneManager.SceneFolder or "solutions") continue;
            Copy(dir, Path.Combine(Root, name));
        }
        foreach (var file in Directory.GetFiles(game).Where(f => Path.GetFileName(f) != SceneManager.BuildFile))
            File.Copy(file, Path.Combine(Root, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Combine(Root, SceneManager.SceneFolder));
        foreach (var (scene, fixture) in stages)
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture), Path.Combine(Root, SceneManager.SceneFolder, scene + ".json"));
        string list = string.Join(", ", stages.Select(s => $"\"{SceneManager.SceneFolder}/{s.Scene}.json\""));
        File.WriteAllText(Path.Combine(Root, SceneManager.BuildFile), $$"""{ "scenes": [{{list}}] }""");
    }

    public string Root { get; }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); } catch (IOException) { }
    }
}
