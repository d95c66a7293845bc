/*
 * Checks that the stage refuses touches while something lies over it. A table maps each cover's
 * name to one action that puts it up and one that takes it away, and a single theory runs every
 * entry through the same sequence of show, one frame, check, hide, one frame, check. The last test
 * plays a whole solution with an advert in the way, to see that the replay waits for it to close.
 */
using Inkway.Platform.Core;
using Inkway.Platform.DevTools;
using Inkway.Platform.Scheduling;
using Inkway.Platform.Services;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>The replay touches the stage only when a player could: nothing may cover it.</summary>
public class ReplayCoverTests
{
    /// <summary>
    /// Looked up at each use, so the static table below reaches the services of whichever game the
    /// running test has built.
    /// </summary>
    static SDKManager Sdk => SDKManager.Instance!;
    static AdMediation Ads => AdMediation.Current;

    /// <summary>
    /// Adverts load while the host runs, so a test must wait for both kinds before it shows either.
    /// </summary>
    static void UntilAdsReady(GameWorld game) =>
        Assert.True(game.Host.RunUntil(() => Ads.IsInterstitialReady(Sdk.interstitialID) && Ads.IsRewardedAdReady(Sdk.rewardedID), 600), "the adverts never loaded");

    /// <summary>Each cover the stage can get, how to put it up, and how the player takes it away.</summary>
    static readonly Dictionary<string, (Action<GameWorld> Show, Action<GameWorld> Hide)> Covers = new()
    {
        ["interstitial"] = (game =>
        {
            UntilAdsReady(game);
            Ads.ShowInterstitial(Sdk.interstitialID);
        }, game =>
        {
            // An interstitial can be closed only once it allows it, so the host runs until then;
            // Close reports whether it succeeded.
            var ad = Ads.Showing!;
            Assert.True(game.Host.RunUntil(() => ad.CanClose, 1200));
            Assert.True(ad.Close());
        }),
        ["rewarded advert"] = (game =>
        {
            UntilAdsReady(game);
            Ads.ShowRewardedAd(Sdk.rewardedID);
        }, _ => Assert.True(Ads.Showing!.Close())),
        ["review prompt"] = (game =>
        {
            Sdk.ShowNativeReview();
            Assert.True(game.Host.RunUntil(() => ReviewFlow.Current.IsPromptShowing, 120));
        }, _ => ReviewFlow.Current.Dismiss()),
        ["mediation debugger"] = (_ => Ads.ShowMediationDebugger(), _ => Ads.HideMediationDebugger()),
        ["developer options"] = (_ => DevPanel.Current.Open(), _ => DevPanel.Current.Close()),
        ["consent dialog"] = (_ => GameManager.Current!.gdpr!.ShowGDPRWithRefuse(), _ => GameManager.Current!.gdpr!.Accept()),
        ["offline notice"] = (_ => App.ForcedReachability = Reachability.NotReachable, _ => App.ForcedReachability = null),
    };

    /// <summary>
    /// Only the names become test data; the test looks up the delegates by name.
    /// </summary>
    public static TheoryData<string> CoverNames() => new(Covers.Keys);

    [Theory]
    [MemberData(nameof(CoverNames))]
    public void The_stage_takes_no_touches_while_covered_and_takes_them_again_after(string cover)
    {
        using var game = new GameWorld();
        // The stage must be up before the table's actions run, as some of them reach into the
        // current GameManager.
        game.Stage(1);
        var (show, hide) = Covers[cover];
        show(game);
        // One frame lets the cover take effect before the check, and likewise its removal below.
        game.Host.RunFrames(1);
        Assert.False(StrokeReplay.AcceptsTouches(), $"the stage takes touches under the {cover}");
        hide(game);
        game.Host.RunFrames(1);
        Assert.True(StrokeReplay.AcceptsTouches(), $"the stage takes no touches after the {cover}");
    }

    [Fact]
    public void The_replay_waits_for_an_interstitial_to_close_and_then_wins()
    {
        using var game = new GameWorld();
        game.Stage(1);
        UntilAdsReady(game);
        Ads.ShowInterstitial(Sdk.interstitialID);
        var ad = Ads.Showing!;
        // Starts as null, so the comparison with Start further down also proves that the delayed
        // callback ran.
        GameManager.GameState? stateAtClose = null;
        // Scheduled before the replay because Play runs the host itself and returns only with an
        // outcome. The half second beyond the advert's duration lets it become closable.
        Routines.Current.Delay(ad.Duration + 0.5f, () =>
        {
            stateAtClose = GameManager.gameState;
            ad.Close();
        });

        var (outcome, seconds) = StrokeReplay.Play(game.Host, GameWorld.Solution(1));

        Assert.Equal(StageOutcome.Won, outcome);
        Assert.Equal(GameManager.GameState.Start, stateAtClose);   // closed, and nothing was drawn under it
        Assert.Null(Ads.Showing);
        Assert.InRange(seconds, 0.1f, StrokeReplay.TimeLimitSeconds);
    }
}
