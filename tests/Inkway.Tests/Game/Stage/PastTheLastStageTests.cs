using Inkway.Data;
using Inkway.Platform.Scenes;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>What comes after the build's last stage, played in the real game.</summary>
public class PastTheLastStageTests
{
    [Fact]
    public void Winning_the_last_stage_goes_on_to_random_stages_drawn_from_the_whole_build()
    {
        int last = GameWorld.StageCount;
        using var game = new GameWorld();
        DebugOptions.Current!.IsAdEnable = false;   // the adverts' timing is not what this follows
        DataManager.SetProgress(last - 1);
        game.Stage(last);
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(last)).Outcome);
        Assert.Equal(last, DataManager.GetProgress());

        // Past the last stage every next one is the saved random draw: never one of the first ten, never the one just won.
        int won = last;
        for (int round = 0; round < 3; round++)
        {
            var manager = GameManager.Current!;
            game.Host.RunSeconds(3f);
            manager.uiManager!.PressNext();
            manager.uiManager.PressNext();
            Assert.True(game.Host.RunUntil(() => GameManager.Current != manager && StrokeReplay.AcceptsTouches(), 60 * 40), $"round {round}: no stage after stage {won}");
            int index = SceneManager.Current.ActiveBuildIndex;
            Assert.Equal(DataManager.GetRandom(), index);
            Assert.InRange(index, DrawSceneManager.FirstRandomIndex, last - 1);
            Assert.NotEqual(won - 1, index);
            won = index + 1;
            Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(won)).Outcome);
        }

        // The draw covers every stage from the eleventh to the last.
        var drawn = new HashSet<int>();
        for (int i = 0; i < 100 * last; i++) drawn.Add(DrawSceneManager.GetRandomStageNumber(last));
        Assert.Equal(Enumerable.Range(DrawSceneManager.FirstRandomIndex, last - DrawSceneManager.FirstRandomIndex - 1), drawn.Order());
    }
}
