/*
 * Checks how SceneManager orders, finds and loads scenes. Each test writes scene files through
 * TestWorld, where Build lists scenes in build order and Write adds loose files, and then starts
 * the engine on the first scene of the build. LoadScene only asks for a change, which is carried
 * out at the end of a frame, so the tests run one before they look at the result.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class SceneTests
{
    sealed class Keeper : Component
    {
        /// <summary>
        /// Runs inside AddComponent, so the object is already marked as a survivor when the load is
        /// asked for.
        /// </summary>
        protected override void Awake() => GameObject.KeepAcrossScenes();
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var w = new TestWorld().Build(("stg1", """[ { "name": "One" } ]"""), ("stg2", """[ { "name": "Two" } ]""")).Start();
        var scenes = SceneManager.Current;
        Assert.Equal(("stg1", 0, 2), (scenes.ActiveSceneName, scenes.ActiveBuildIndex, scenes.SceneCountInBuild));
        new GameObject("Survivor").AddComponent<Keeper>();
        scenes.LoadScene(1);
        Assert.NotNull(GameObject.Find("One"));   // still there until the frame ends
        w.Frames(1);
        Assert.Null(GameObject.Find("One"));
        Assert.NotNull(GameObject.Find("Two"));
        Assert.NotNull(GameObject.Find("Survivor"));
        Assert.Equal(("stg2", 1), (scenes.ActiveSceneName, scenes.ActiveBuildIndex));
    }

    [Fact]
    public void A_build_index_outside_the_build_is_refused_with_a_log_line()
    {
        using var w = new TestWorld().Build(("stg1", """[ { "name": "One" } ]""")).ExpectError("scene load: build index 5 is not in the build (0 to 0)").Start();
        SceneManager.Current.LoadScene(5);
        // A refused load must also leave nothing pending, which only shows once a frame has ended.
        w.Frames(1);
        Assert.Equal("stg1", SceneManager.Current.ActiveSceneName);
        Assert.NotNull(GameObject.Find("One"));
    }

    [Fact]
    public void Scene_names_are_the_builds_in_order_then_the_other_scene_files()
    {
        using var w = new TestWorld().Build(("stg2", "[]"), ("stg1", "[]")).Write("scenes/menu.json", """{ "objects": [] }""")
            .Write("scenes/about.json", """{ "objects": [] }""").Write("scenes/notes.txt", "").Start();
        // The build keeps its own order, stg2 before stg1. The loose scenes follow by name, though
        // menu was written before about, and notes.txt is no scene.
        Assert.Equal(["stg2", "stg1", "about", "menu"], SceneManager.Current.SceneNames());
    }

    [Theory]
    [InlineData("menu", "scenes/menu.json")]
    [InlineData("stg1", "scenes/stg1.json")]
    [InlineData("../build", null)]
    [InlineData("../scenes/menu", null)]
    [InlineData("sub/deep", null)]
    [InlineData("..\\build", null)]
    [InlineData("", null)]
    [InlineData("absent", null)]
    public void A_scene_is_found_by_its_name_never_by_a_path(string name, string? path)
    {
        // sub/deep.json really exists, and "../scenes/menu" would lead to a real file, so their
        // null results come from the rule on names and not from a missing file.
        using var w = new TestWorld().Build(("stg1", "[]")).Write("scenes/menu.json", """{ "objects": [] }""")
            .Write("scenes/sub/deep.json", """{ "objects": [] }""").Start();
        Assert.Equal(path, SceneManager.Current.PathOfName(name));
    }
}
