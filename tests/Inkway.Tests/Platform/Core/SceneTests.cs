using Inkway.Platform.Core;
using Inkway.Platform.Scenes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class SceneTests
{
    sealed class Keeper : Component
    {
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
        w.Frames(1);
        Assert.Equal("stg1", SceneManager.Current.ActiveSceneName);
        Assert.NotNull(GameObject.Find("One"));
    }
}
