/*
 * Checks how a start request, a stage number or a scene name, is validated against the engine's
 * scenes and then applied. Problem returns the error text, or null when the request can be met.
 * Apply selects the stage and has to run before the engine starts. The tests use small TestWorlds
 * with empty scenes, in started and unstarted forms.
 */
using Inkway.Platform.Scenes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Run;

public class StartRequestTests
{
    /// <summary>
    /// The menu is written as a scene file outside the build list, so it can be named as a scene
    /// but does not count as a stage: the range stays 1 to 3.
    /// </summary>
    static TestWorld ThreeStagesAndAMenuUnstarted() =>
        new TestWorld().Build(("stg1", "[]"), ("stg2", "[]"), ("stg3", "[]")).Write("scenes/menu.json", """{ "objects": [] }""");

    static TestWorld ThreeStagesAndAMenu() => ThreeStagesAndAMenuUnstarted().Start();

    /// <summary>
    /// Giving neither option is valid. 99999999999 does not fit in an int, and must get the same
    /// range message as any other bad number.
    /// </summary>
    [Theory]
    [InlineData("1", null, null)]
    [InlineData("3", null, null)]
    [InlineData(null, "menu", null)]
    [InlineData(null, "stg2", null)]
    [InlineData(null, null, null)]
    [InlineData("4", null, "--stage needs a stage number from 1 to 3, got '4'")]
    [InlineData("999", null, "--stage needs a stage number from 1 to 3, got '999'")]
    [InlineData("0", null, "--stage needs a stage number from 1 to 3, got '0'")]
    [InlineData("-1", null, "--stage needs a stage number from 1 to 3, got '-1'")]
    [InlineData("two", null, "--stage needs a stage number from 1 to 3, got 'two'")]
    [InlineData("99999999999", null, "--stage needs a stage number from 1 to 3, got '99999999999'")]
    [InlineData(null, "nope", "--scene needs one of stg1, stg2, stg3, menu; got 'nope'")]
    [InlineData(null, "../build", "--scene needs one of stg1, stg2, stg3, menu; got '../build'")]
    [InlineData(null, "", "--scene needs one of stg1, stg2, stg3, menu; got ''")]
    [InlineData("2", "menu", "--stage and --scene cannot be given together")]
    public void The_start_is_checked_against_the_build_the_engine_read(string? stage, string? scene, string? problem)
    {
        using var w = ThreeStagesAndAMenu();
        Assert.Equal(problem, new StartRequest(stage, scene).Problem(w.Engine.Scenes));
    }

    [Fact]
    public void An_empty_build_has_no_stage_to_start_at()
    {
        // Without Build there are no stages, so the engine has to be told to start at the menu.
        using var w = new TestWorld().Write("scenes/menu.json", """{ "objects": [] }""").Start("menu");
        Assert.Equal("--stage: the build has no stages", new StartRequest("1", null).Problem(w.Engine.Scenes));
    }

    [Theory]
    [InlineData("2", null, "stg2")]
    [InlineData(null, "menu", "menu")]
    public void A_checked_start_loads_its_stage_or_scene_as_the_one_first_scene(string? stage, string? scene, string loaded)
    {
        var loads = new List<string>();
        // As the game does: a scene goes in as the engine's first scene, a stage is applied before the start.
        using var w = ThreeStagesAndAMenuUnstarted().Start(firstScene: scene, install: e =>
        {
            // Subscribing before the start means the first load is recorded too.
            e.Scenes.SceneLoaded += (name, _) => loads.Add(name);
            new StartRequest(stage, scene).Apply(e.Scenes);
        });
        w.Frames(1);
        Assert.Equal(loaded, SceneManager.Current.ActiveSceneName);
        // Loading stg1 first and then moving to the requested scene would leave two entries and
        // fail.
        Assert.Equal([loaded], loads);
    }

    [Fact]
    public void A_stage_cannot_be_chosen_once_the_engine_has_started()
    {
        using var w = ThreeStagesAndAMenu();
        // The helper has already started this world, so Apply must throw instead of changing the
        // stage.
        Assert.Throws<InvalidOperationException>(() => new StartRequest("2", null).Apply(w.Engine.Scenes));
    }
}
