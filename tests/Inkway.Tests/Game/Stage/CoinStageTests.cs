/*
 * Replays stored strokes on a stage and requires both a win and an exact number of coins taken, so
 * a change to the road, the car or the coin layout shows up in either result.
 */
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>Coins are optional goals: a plain road wins without them, a bolder one picks them up on its way.</summary>
public class CoinStageTests
{
    [Theory]
    [InlineData(22, "a", 0)]
    [InlineData(22, "b", 3)]
    public void A_stored_solution_wins_and_picks_up_the_coins_on_its_route(int stage, string name, int picked)
    {
        using var game = new GameWorld();
        game.Stage(stage);
        var coins = World.Current.FindObjectsOfType<CoinSet>()
            .SelectMany(set => set.Transform.Children.Select(c => c.GameObject)).ToList();
        Assert.All(coins, coin => Assert.True(coin.ActiveInHierarchy, $"{coin.Name} is not in play"));
        Assert.True(coins.Count >= picked);
        Assert.True(StrokeFile.TryRead(GameWorld.SolutionFile(stage, name), out var stroke, out var problem), problem);

        var (outcome, _) = StrokeReplay.Play(game.Host, stroke);

        Assert.Equal(StageOutcome.Won, outcome);
        // A collected coin loses its Coin component, while its object may still be animating. The
        // objects are therefore gathered before the play and those without the component counted
        // after it.
        Assert.Equal(picked, coins.Count(coin => coin.GetComponent<Coin>() is null));
    }
}
