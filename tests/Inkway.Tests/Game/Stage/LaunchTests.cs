/*
 * Checks which stage a start of the game ends up in, given a save written before the game boots.
 * Most tests boot the game in-process through Launch, which seeds save.json and can count scene
 * loads, then advance the host until a condition holds; the command-line test starts a separate
 * process and reads its log and the save it leaves behind. Progress counts from zero while scene
 * names count from one, so progress 4 stands for stg5.
 */
using System.Text.Json;
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;
using Inkway.Platform.Services;
using Inkway.Services;
using Inkway.Skins;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>A launch loads the first scene of the build only to replace it by the player's stage: nothing of it runs.</summary>
public class LaunchTests
{
    /// <summary>The real game over a save of <paramref name="progress"/> and <paramref name="money"/>, counting each scene's loads.</summary>
    static GameWorld Launch(int progress, int money = 0, Dictionary<string, int>? loads = null) =>
        new(install: e => e.Scenes.SceneLoaded += (name, _) => { if (loads != null) loads[name] = loads.GetValueOrDefault(name) + 1; },
            prepare: folder => File.WriteAllText(Path.Combine(folder, "save.json"),
                $$"""{ "data": { "progress": {{progress}}, "money": {{money}}, "cleared": {{progress + 1}} } }"""));

    /// <summary>
    /// Both conditions are needed: the scene name alone says nothing about the manager having
    /// started, and a started manager alone does not tell which stage it runs.
    /// </summary>
    static void UntilStarted(GameWorld game, string stage) =>
        Assert.True(game.Host.RunUntil(() => SceneManager.Current.ActiveSceneName == stage && GameManager.Current is { IsStarted: true }, 60),
            $"{stage} never started");

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_launch_reports_the_start_of_the_players_stage_only(int progress)
    {
        using var game = Launch(progress);
        // Events are read from the file once the services are up, so this wait has to come before
        // the read.
        Assert.True(game.Host.RunUntil(() => SDKManager.Instance!.IsInitalized, 600), "the services never started");
        // The extra half second gives a second, unwanted start event time to reach the file.
        game.Host.RunSeconds(0.5f);
        var progression = File.ReadAllLines(Path.Combine(game.DataFolder, Analytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "progression")
            .Select(e => (e.GetProperty("status").GetString(), e.GetProperty("progression").GetString()));
        // The whole sequence is compared, so a further event fails as surely as a missing one.
        // Progress 4 must give the single pair Start, stage5.
        Assert.Equal([("Start", $"stage{progress + 1}")], progression);
    }

    [Theory]
    [InlineData(0, "stg1:1")]
    [InlineData(4, "stg1:1 stg5:1")]
    public void A_launch_loads_the_first_scene_once_and_the_players_stage_once(int progress, string expected)
    {
        // The handler installed by Launch fills this dictionary while the host runs, so it is
        // complete only after the runs below.
        var loads = new Dictionary<string, int>();
        using var game = Launch(progress, loads: loads);
        UntilStarted(game, $"stg{progress + 1}");
        game.Host.RunSeconds(1f);
        // Ordinal sorting makes the text independent of the dictionary's order; progress 4 gives
        // "stg1:1 stg5:1".
        Assert.Equal(expected, string.Join(' ', loads.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}:{p.Value}")));
    }

    [Theory]
    [InlineData(0, "--stage", "3")]
    [InlineData(7, "--stage", "3")]
    [InlineData(0, "--stage", "1")]
    [InlineData(7, "--scene", "stg3")]
    public void A_stage_or_scene_asked_for_on_the_command_line_is_the_starts_only_scene_load_and_the_progress_stays(int progress, string option, string value)
    {
        // A fresh folder per case keeps its save apart from those of other runs.
        string data = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), $$"""{ "data": { "progress": {{progress}}, "cleared": {{progress + 1}} } }""");
        try
        {
            var (code, _, stderr) = GameProcess.Run("--headless", option, value, "--frames", "30", "--data-dir", data);
            Assert.True(code == 0, stderr);
            var loads = stderr.Split('\n').Where(l => l.Contains("[Info] scene '", StringComparison.Ordinal) && l.Contains("' loaded", StringComparison.Ordinal));
            // A stage is given as a bare number and needs the prefix, while a scene is given by
            // its full name.
            string expected = option == "--scene" ? value : $"stg{value}";
            // The scene name is the text between the first two quotes of a log line. Comparing
            // with a one-element list also rules out a load of the first scene before it.
            Assert.Equal([expected], loads.Select(l => l.Split('\'')[1]));
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
            // With a saved progress of 7 and stage 3 asked for, the save must still say 7.
            Assert.Equal(progress, saved.RootElement.GetProperty("data").GetProperty("progress").GetInt32());
        }
        finally
        {
            // A folder that is still in use must not hide the test's own result, so an IOException
            // here is swallowed.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_first_frame_shows_the_players_stage_under_its_loading_cover()
    {
        using var game = Launch(4);
        game.Host.RunFrames(1);
        Assert.Equal("stg5", SceneManager.Current.ActiveSceneName);
        var manager = GameManager.Current!;
        Assert.True(manager.IsStarted);
        Assert.True(manager.uiManager!.IsCovered);
    }

    [Fact]
    public void A_player_with_the_price_of_a_draw_sees_the_skin_tutorial_on_the_first_stage_played()
    {
        using var game = Launch(4, money: 300);
        UntilStarted(game, "stg5");
        Assert.True(DataManager.IsSkinPanelWatch);
        // Inactive objects are searched too, so a tutorial that exists but is hidden reaches the
        // assertion below instead of coming back as null.
        var tutorial = World.Current.FindObjectOfType<SkinTutorial>(includeInactive: true)!;
        Assert.True((tutorial.overlay ?? tutorial.GameObject).ActiveInHierarchy);
    }
}
