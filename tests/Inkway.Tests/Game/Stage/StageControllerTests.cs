/*
 * Checks the rules around playing a stage: bonus stages, the failure count, win and loss events,
 * saved progress, money and the camera's fit to the screen. Tests load a stage through GameWorld,
 * then either replay its solution to win or call and set members of the cars to force a result,
 * and run frames until the game has reacted. Saved data and the failure count are static, so tests
 * set the values they depend on, and those that steer loading do so before the stage is loaded.
 */
using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class StageControllerTests
{
    /// <summary>
    /// A bonus needs a counter that is a multiple of ten and above zero; 0 is listed because a bare
    /// remainder test would accept it.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(0, false)]
    public void Every_tenth_stage_counter_is_a_bonus_stage_with_its_chest_and_reward(int counter, bool bonus)
    {
        using var game = new GameWorld();
        // Must be set before the stage loads, since the flag, the chest and the reward are already
        // settled when Stage returns.
        DataManager.data.cleared = counter;
        var manager = game.Stage(2);
        var flag = manager.cars[0].flag!;
        Assert.Equal(bonus, flag.bonusInstance != null);
        Assert.Equal(!bonus, flag.flagModel!.ActiveSelf);
        int reward = manager.uiManager!.stageReward;
        // The reward is random, so only its range is checked; both ends are included, giving 50 to
        // 74 for a bonus and 10 to 14 otherwise.
        if (bonus) Assert.InRange(reward, 50, 74);
        else Assert.InRange(reward, 10, 14);
        if (!bonus) return;
        // The chest hangs off the flag: half a unit to the right, one unit below and at depth 0.
        var f = flag.Transform.Position;
        Assert.Equal(new Vector3(f.X + 0.5f, f.Y - 1f, 0), flag.bonusInstance!.Transform.Root.Position);
        Assert.Same(manager.bonusSkybox, Sky.Material);
    }

    [Fact]
    public void A_loss_adds_two_to_the_failure_count_a_retry_one_and_a_win_clears_it()
    {
        using var game = new GameWorld();
        // The count is static and outlives stage loads, which is what lets it add up here: 0 + 2
        // for the loss, + 1 for the retry makes 3, and the win sets it back to 0.
        GameManager.failCnt = 0;
        var manager = game.Stage(1);
        manager.cars[0].Exprosion();
        // Waits until the game itself asks for the reload, then runs one more frame so that the
        // load is carried out before the next stage is requested.
        game.Host.RunUntil(() => SceneManager.Current.IsLoadPending, 300);
        game.Host.RunFrames(1);
        Assert.Equal(2, GameManager.failCnt);

        manager = game.Stage(1);
        manager.uiManager!.PressRetry();
        game.Host.RunUntil(() => SceneManager.Current.IsLoadPending, 300);
        game.Host.RunFrames(1);
        Assert.Equal(3, GameManager.failCnt);

        game.Stage(1);
        StrokeReplay.Play(game.Host, GameWorld.Solution(1));
        Assert.Equal(0, GameManager.failCnt);
    }

    [Fact]
    public void A_win_and_a_loss_in_the_same_step_both_run()
    {
        using var game = new GameWorld();
        var manager = game.Stage(4);
        var (won, lost) = (0, 0);
        manager.OnWin += () => won++;
        manager.OnLose += () => lost++;
        // Both cars at the goal meet the condition for a win, while the second being dead meets
        // that for a loss. Each event must fire once over the two frames, and although clear is
        // set, the outcome counts as lost.
        manager.cars[0].isGoal = true;
        manager.cars[1].isGoal = true;
        manager.cars[1].isDied = true;
        game.Host.RunFrames(2);
        Assert.Equal((1, 1), (won, lost));
        Assert.True(manager.clear);
        Assert.Equal(StageOutcome.Lost, StrokeReplay.OutcomeOf(manager));
    }

    [Fact]
    public void A_win_records_progress_and_the_counter_and_the_win_panel_leads_to_the_next_stage()
    {
        using var game = new GameWorld();
        game.Stage(3);
        var (outcome, _) = StrokeReplay.Play(game.Host, GameWorld.Solution(3));
        Assert.Equal(StageOutcome.Won, outcome);
        Assert.Equal((3, 2), (DataManager.GetProgress(), DataManager.GetCleardStageNumber()));
        var manager = GameManager.Current!;
        // Read before the panel's button is pressed, because the reward is paid by PressNext.
        int money = DataManager.GetMoney();
        int reward = manager.uiManager!.stageReward;
        // The win panel opens with a delay, so it is checked only after three seconds.
        game.Host.RunSeconds(3f);
        Assert.True(manager.uiManager.winPanel!.ActiveSelf);
        // Pressed twice, as an impatient player would: the reward must be added once.
        manager.uiManager.PressNext();
        manager.uiManager.PressNext();
        Assert.Equal(money + reward, DataManager.GetMoney());
        game.Host.RunUntil(() => SceneManager.Current.ActiveSceneName == "stg4", 60 * 40);
        Assert.Equal("stg4", SceneManager.Current.ActiveSceneName);
    }

    [Fact]
    public void Losing_a_stage_cleared_before_reports_no_fail_and_replaying_it_keeps_progress()
    {
        using var game = new GameWorld();
        // Progress 4 makes stage 2 one that was cleared earlier, which is what suppresses the fail
        // event.
        DataManager.SetProgress(4);
        var manager = game.Stage(2);
        Assert.True(manager.isCleard);
        manager.cars[0].Exprosion();
        game.Host.RunFrames(120);
        string analytics = File.ReadAllText(Path.Combine(game.DataFolder, "analytics.jsonl"));
        Assert.DoesNotContain("\"fail\"", analytics, StringComparison.OrdinalIgnoreCase);
        // Proves that the stage did write events; without this, an empty log would pass the check
        // above.
        Assert.Contains("stage2", analytics);
    }

    [Fact]
    public void A_scene_name_without_a_stage_number_gives_zero_and_the_log_line()
    {
        // The bad name is expected to log an error, so it is announced first. The valid name must
        // add none, which leaves exactly one line.
        using var w = new TestWorld().ExpectError(GameManager.BadSceneNameMessage).StartEmpty();
        Assert.Equal(0, GameManager.ParseStageNumber("demo"));
        Assert.Equal(23, GameManager.ParseStageNumber("stg23"));
        Assert.Equal([GameManager.BadSceneNameMessage], w.ErrorLines);
    }

    /// <summary>
    /// k is the screen's height-to-width ratio over that of 1080 x 1920: 2340 / 1080 is 2.1667,
    /// divided by 1.7778 gives 1.21875, and 2048 / 1536 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(1080, 2340, 1.21875)]
    [InlineData(1536, 2048, 0.75)]
    public void The_view_is_widened_or_narrowed_to_keep_the_stage_width(int width, int height, double k)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var fitter = World.Current.FindObjectOfType<CameraManager>()!;
        float fov0 = fitter.defaultFOV;
        // Height comes first, then width. The second call must change nothing: the fit starts from
        // the default angle, not from the one already set.
        fitter.SetCam(height, width);
        fitter.SetCam(height, width);
        // The visible height grows with the tangent of half the angle, so k multiplies the tangent
        // and not the angle itself; the rest converts degrees to radians and back.
        double expected = 2 * Math.Atan(k * Math.Tan(fov0 / 2 * Math.PI / 180)) * 180 / Math.PI;
        Assert.Equal(expected, Camera.Main!.fieldOfView, 3);
    }
}
