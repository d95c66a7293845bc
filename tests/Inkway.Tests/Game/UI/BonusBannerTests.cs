using System.Text.Json.Nodes;
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;
using Inkway.UI;

namespace Inkway.Tests.Game.UI;

public class BonusBannerTests
{
    static void Cleared(string folder, int cleared) => File.WriteAllText(Path.Combine(folder, "save.json"),
        new JsonObject { ["data"] = new JsonObject { ["progress"] = cleared - 1, ["cleared"] = cleared, ["skinPanelWatch"] = true } }.ToJsonString());

    static BonusBanner Banner() => World.Current.FindObjectOfType<BonusBanner>(includeInactive: true)!;

    [Fact]
    public void A_bonus_stage_announces_itself_lets_the_first_press_through_and_the_banner_fades_away()
    {
        using var game = new GameWorld(prepare: d => Cleared(d, 10));
        game.Stage(1);
        game.Host.RunFrames(2);
        var banner = Banner();
        Assert.True(banner.IsShowing);
        Assert.True(StrokeReplay.AcceptsTouches());
        // The stroke starts while the banner shows, and wins.
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(1)).Outcome);
        game.Host.RunSeconds(BonusBanner.PopSeconds + BonusBanner.HoldSeconds + BonusBanner.FadeSeconds);
        Assert.False(banner.IsShowing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(11)]
    public void An_ordinary_stage_shows_no_banner(int cleared)
    {
        using var game = new GameWorld(prepare: d => Cleared(d, cleared));
        game.Stage(1);
        for (int frame = 0; frame < 180; frame++)
        {
            Assert.False(Banner().IsShowing);
            game.Host.RunFrames(1);
        }
    }

    [Fact]
    public void The_banner_takes_no_touches()
    {
        using var game = new GameWorld(prepare: d => Cleared(d, 10));
        game.Stage(1);
        var banner = Banner();
        Assert.False(banner.group!.blocksRaycasts);
        Assert.All(banner.GameObject.GetComponentsInChildren<Inkway.Platform.UI.Image>(includeInactive: true), i => Assert.False(i.raycastTarget));
    }
}
