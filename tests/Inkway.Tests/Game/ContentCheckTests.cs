/*
 * Loads the shipped templates and then the shipped scenes in a running game, with a log guard set
 * to warning level and an empty list beside it. Templates are loaded straight from the asset
 * store, while each scene goes through the scene manager and runs a few frames, so faults that
 * show only once objects update are met too.
 */
using Inkway.Platform.Content;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Scenes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game;

/// <summary>All of the game's content loads clean: not one error or warning line.</summary>
public class ContentCheckTests
{
    static readonly string Content = GameSetup.FindContent();

    static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Content, folder), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Content, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    [Fact]
    public void Every_scene_and_template_under_content_loads_without_an_error_or_a_warning()
    {
        using var game = new GameWorld();
        using var guard = new LogGuard(game.Engine.Log, [], LogLevel.Warning);
        var assets = game.Engine.Assets;
        var templates = Files("templates").ToList();
        foreach (var template in templates) assets.Load<Template>(template);

        var scenes = Files("scenes").Select(SceneManager.NameOf).ToList();
        foreach (var scene in scenes)
        {
            SceneManager.Current.LoadScene(scene);
            game.Host.RunFrames(3);
            Assert.Equal(scene, SceneManager.Current.ActiveSceneName);
        }
        Assert.Contains("templates/car.json", templates);
        // Both sides are in ordinal order, so a scene file that the build does not list, or a
        // listed scene without a file, fails here; demo is left out of the comparison.
        Assert.Equal(GameWorld.BuildScenes().Order(StringComparer.Ordinal), scenes.Where(s => s != "demo"));
    }
}
