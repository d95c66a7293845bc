/*
 * Pins down when an interstitial may show and what becomes of its callback. Showing depends on the
 * advert timer, the stored test group, the result and progress passed in, the scene index and the
 * developer switch. Each test loads the adverts first, moves to a scene, usually sets the timer by
 * hand, and then asks for the advert. The callback has to run once in each outcome: at once when
 * skipped, on closing when shown, and within a few frames when showing fails.
 */
using Inkway.Tests.Platform.Services;
using Inkway.Platform.Services;
using Inkway.Services;
using static Inkway.Tests.Game.Services.ServicesWorld;

namespace Inkway.Tests.Game.Services;

public class InterstitialTests
{
    [Theory]
    // group 0: 15 s after a win, 30 s after any loss
    [InlineData(0, true, 5, 15.0f, false)]
    [InlineData(0, true, 5, 15.1f, true)]
    [InlineData(0, false, 20, 20f, false)]
    [InlineData(0, false, 20, 30.0f, false)]
    [InlineData(0, false, 20, 30.1f, true)]
    // group 1: a loss past stage 14 needs only 15 s
    [InlineData(1, true, 3, 15.1f, true)]
    [InlineData(1, false, 14, 20f, false)]
    [InlineData(1, false, 14, 30.1f, true)]
    [InlineData(1, false, 15, 15.0f, false)]
    [InlineData(1, false, 15, 15.1f, true)]
    [InlineData(1, false, 20, 20f, true)]
    // group 2: 30 s whatever happened
    [InlineData(2, true, 5, 20f, false)]
    [InlineData(2, true, 5, 30.0f, false)]
    [InlineData(2, true, 5, 30.1f, true)]
    [InlineData(2, false, 20, 20f, false)]
    [InlineData(2, false, 20, 30.1f, true)]
    // an unknown stored group behaves as group 0
    [InlineData(7, false, 20, 20f, false)]
    [InlineData(7, false, 20, 30.1f, true)]
    [InlineData(7, true, 20, 15.1f, true)]
    public void The_interstitial_shows_only_when_the_timer_is_past_its_groups_threshold(int group, bool isWin, int progress, float timer, bool shows)
    {
        // The group is written to the settings before the start, because the manager picks it up
        // during start-up.
        using var w = Start(stored: new() { ["isFirst"] = 0, [SDKManager.testKey2] = group });
        w.UntilAdsReady();
        w.Scene(2);
        // The unknown group 7 is kept as it is and not replaced by a known value, so the threshold
        // code has to cope with it.
        Assert.Equal((ABTestTypes2)group, Manager.TestType2);
        Manager.adTimer = timer;
        int ran = 0;
        Manager.ShowInterstitial(isWin, progress, () => ran++);
        Assert.Equal(shows, Ads.Showing is { Format: AdFormat.Interstitial });
        // A shown advert holds the callback back until it closes, hence 0 here; a refused one has
        // already run it.
        Assert.Equal(shows ? 0 : 1, ran);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(4, true, true)]
    [InlineData(4, false, false)]
    public void Interstitials_need_the_developer_switch_and_a_scene_from_the_lowest_index_on(int buildIndex, bool switchOn, bool shows)
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(buildIndex);
        DebugOptions.Current!.IsAdEnable = switchOn;
        // 1000 s clears each group's threshold, so the rows differ only by scene and switch:
        // indexes 0 and 1 refuse, 2 and 4 allow.
        Manager.adTimer = 1000;
        int ran = 0;
        Manager.ShowInterstitial(true, 50, () => ran++);
        Assert.Equal(shows, Ads.Showing != null);
        Assert.Equal(shows ? 0 : 1, ran);
        w.Frames(2);
        Assert.Equal(shows ? [SDKManager.InterstitialImpressionEvent] : [], w.Events("design", "id"));
    }

    [Fact]
    public void The_first_interstitial_of_a_run_counts_from_the_application_start()
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(2);
        // The timer is not set by hand here. Just past 15 s a win qualifies, while a loss at stage
        // 3 would need 30 s.
        Assert.True(w.Host.RunUntil(() => Manager.adTimer > 15f, 2000));
        Manager.ShowInterstitial(false, 3, null);
        Assert.Null(Ads.Showing);
        // This passes right after the refusal, so a refused request must not restart the timer.
        Manager.ShowInterstitial(true, 3, null);
        Assert.NotNull(Ads.Showing);
    }

    [Fact]
    public void A_shown_interstitial_runs_its_callback_once_when_closed_and_restarts_the_timer()
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(3);
        Manager.adTimer = 40;
        var ran = new List<string>();
        Manager.ShowInterstitial(true, 5, () => ran.Add("first"));
        var ad = Ads.Showing!;
        Assert.Equal(AdLoadState.Loading, Ads.StateOf(AdFormat.Interstitial, Manager.interstitialID));   // the next one loads at once
        w.Seconds(5.1f);
        // Time alone does not finish the advert; the callback waits for the close.
        Assert.Empty(ran);
        Assert.True(ad.Close());
        Assert.Equal(["first"], ran);
        // No frame runs between closing and this check, so the timer is exactly 0.
        Assert.Equal(0f, Manager.adTimer);
        Assert.Equal(0, Manager.adCount);
        w.Seconds(10);
        Assert.Equal(["first"], ran);
        Assert.True(Ads.IsInterstitialReady(Manager.interstitialID));
        Assert.Equal([SDKManager.InterstitialImpressionEvent], w.Events("design", "id"));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_runs_its_callback_once_and_still_reports_the_impression()
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(3);
        Manager.ShowRewardedAd(() => { });   // on screen, so the interstitial cannot show
        Manager.adTimer = 40;
        int ran = 0;
        Manager.ShowInterstitial(true, 5, () => ran++);
        // The failure is not reported within the call itself but in one of the next frames.
        Assert.Equal(0, ran);
        w.Frames(2);
        Assert.Equal(1, ran);
        // The tolerance allows for the frames that have run since the reset.
        Assert.Equal(0f, Manager.adTimer, 0.1f);
        Assert.Equal(AdFormat.Rewarded, Ads.Showing!.Format);
        Ads.Showing.Close();
        w.Seconds(2);
        Assert.Equal(1, ran);
        // The one impression belongs to the failed interstitial, so the event does not prove that
        // an advert was seen.
        Assert.Equal([SDKManager.InterstitialImpressionEvent], w.Events("design", "id"));
    }
}
