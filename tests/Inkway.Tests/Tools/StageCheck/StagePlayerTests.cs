using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

/// <summary>A worker's engine meets each stage as a player arriving at it in order does, whatever it played before.</summary>
public class StagePlayerTests
{
    static Play SolutionPlay(int stage) => new(stage, SolutionsRule.Family, "a", GameWorld.Solution(stage));

    [Fact]
    public void Every_tenth_stage_is_a_bonus_stage_with_a_chest_whatever_was_played_before()
    {
        using var player = new StagePlayer(GameSetup.FindContent());
        static bool HasChest() => World.Current.FindObjectOfType<BonusTresureBox>() != null;

        Assert.True(player.Open(9));
        Assert.False(HasChest());
        Assert.True(player.Play(SolutionPlay(9)).Won);
        Assert.True(player.Open(10));
        Assert.True(HasChest());
        Assert.True(player.Play(SolutionPlay(3)).Won);
        Assert.True(player.Open(10));
        Assert.True(HasChest(), "stage 10 after a win of stage 3 is still the bonus stage");
        Assert.True(player.Open(11));
        Assert.False(HasChest());
    }

    [Fact]
    public void The_review_prompt_after_a_win_of_the_review_stage_does_not_cover_the_next_plays()
    {
        using var player = new StagePlayer(GameSetup.FindContent());
        int review = Inkway.Services.SDKManager.Instance!.ReviewTiming;
        Assert.True(player.Play(SolutionPlay(review)).Won);
        // The prompt comes a moment after the win, and waits while a finger is down: a later play would find it.
        for (int i = 0; i < 3; i++)
        {
            var next = player.Play(SolutionPlay(review + 1));
            Assert.Null(next.Problem);
            Assert.True(next.Won);
        }
    }

    [Fact]
    public void An_empty_press_decides_nothing_and_the_solution_after_it_wins()
    {
        using var player = new StagePlayer(GameSetup.FindContent());
        var press = TrivialStrokes.For(1, GameWorld.Solution(1)).First();
        var result = player.Play(press);
        Assert.False(result.DecidedBeforeStroke);
        Assert.Equal(StageOutcome.Won, result.Outcome);
    }

    [Fact]
    public void The_same_table_comes_from_one_worker_and_from_many()
    {
        // The review stage, the stage after it and the bonus stage, on a short random family.
        int[] stages = [2, 3, 10];
        IStageRule[] rules = [new SolutionsRule(), new HandRule(), new LooseRule(12)];
        string Rows(int workers) =>
            string.Join("\n", StageChecker.Check(GameSetup.FindContent(), stages, workers, rules).Reports.Select(StageTable.Row));
        string alone = Rows(1);
        Assert.Equal(alone, Rows(6));
        Assert.Contains("| 10 | stg10 |", alone);
    }
}
