/*
 * Follows rewarded adverts from request to reward, and the reloading of both advert formats. The
 * manager holds a callback for the advert on screen, and the tests make sure that it runs once on
 * the reward and is never carried over to a later advert. The simulated service rewards after
 * about 10 s and answers a load after about 1 s, so the waits sit just before or after those
 * moments. Setting the fill rate to 0 makes loads fail.
 */
using Inkway.Platform.Services;
using Inkway.Services;
using Inkway.Tests.Platform.Services;
using static Inkway.Tests.Game.Services.ServicesWorld;

namespace Inkway.Tests.Game.Services;

public class RewardedAndReloadTests
{
    [Fact]
    public void A_rewarded_callback_runs_once_on_the_reward_and_resets_the_advert_timer()
    {
        using var w = Start();
        w.UntilAdsReady();
        Manager.adTimer = 25;
        int ran = 0;
        Manager.ShowRewardedAd(() => ran++);
        // The reward falls between 9.9 s and 10.1 s, so the checks on either side catch one that
        // comes early or late.
        w.Seconds(9.9f);
        Assert.Equal(0, ran);
        Assert.True(Manager.adTimer > 25);
        w.Seconds(0.2f);
        Assert.Equal(1, ran);
        // At most 0.2 s can have passed since the reset, whereas a timer that ran on would be
        // above 35.
        Assert.True(Manager.adTimer < 0.2f);
        Ads.Showing!.Close();
        w.Seconds(2);
        Assert.Equal(1, ran);
        Assert.Equal([SDKManager.ReceivedRewardEvent], w.Events("design", "id"));
    }

    [Fact]
    public void A_rewarded_advert_closed_early_never_runs_its_callback_nor_resets_the_timer_even_after_a_later_reward()
    {
        using var w = Start();
        w.UntilAdsReady();
        var ran = new List<string>();
        Manager.ShowRewardedAd(() => ran.Add("skipped"));
        w.Seconds(3);
        Ads.Showing!.Close();
        Assert.True(Manager.adTimer > 3);
        // A second advert has to be watched to the end, because a leftover callback would only
        // show itself at the next reward.
        Assert.True(w.Host.RunUntil(() => Manager.RewardLoaded, 200));
        Manager.ShowRewardedAd(() => ran.Add("watched"));
        w.Seconds(10.1f);
        Assert.Equal(["watched"], ran);
    }

    [Fact]
    public void Nothing_happens_when_no_rewarded_advert_is_ready()
    {
        using var w = Start(settings: ("adMediation.fillRate", "0"));
        w.UntilInitialized();
        w.Seconds(2);
        Assert.False(Manager.RewardLoaded);
        int ran = 0;
        Manager.ShowRewardedAd(() => ran++);
        Assert.Null(Ads.Showing);
        // Adverts can load from now on, and the wait shows that the earlier request was not kept
        // for later.
        Ads.FillRate = 1;
        w.Seconds(20);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_rewarded_advert_asked_for_over_an_interstitial_fails_and_its_callback_is_dropped()
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(2);
        Manager.adTimer = 40;
        Manager.ShowInterstitial(true, 5, null);
        var ran = new List<string>();
        // The interstitial holds the screen, so this request fails. If its callback were kept, the
        // next reward would run it.
        Manager.ShowRewardedAd(() => ran.Add("refused"));
        w.Seconds(5.1f);
        Ads.Showing!.Close();
        Assert.True(w.Host.RunUntil(() => Manager.RewardLoaded, 200));
        Manager.ShowRewardedAd(() => ran.Add("watched"));
        w.Seconds(10.1f);
        Assert.Equal(["watched"], ran);
    }

    [Fact]
    public void A_reload_that_fails_while_a_rewarded_advert_shows_leaves_that_adverts_reward_and_retries_in_three_seconds()
    {
        using var w = Start();
        w.UntilAdsReady();
        // The rate drops after the first advert has loaded, so that one can still show and only
        // the reload behind it fails.
        Ads.FillRate = 0;
        int ran = 0;
        Manager.ShowRewardedAd(() => ran++);
        w.Seconds(1.05f);   // the reload started at display has failed
        Assert.Equal(AdLoadState.Failed, Ads.StateOf(AdFormat.Rewarded, Manager.rewardedID));
        // The reward comes at about 10 s, after the failed reload and further retries, none of
        // which may lose or repeat the callback.
        w.Seconds(10);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_failed_load_is_asked_again_three_seconds_later_until_one_fills(AdFormat format)
    {
        using var w = Start(settings: ("adMediation.fillRate", "0"));
        w.UntilInitialized();
        string unit = format == AdFormat.Interstitial ? Manager.interstitialID : Manager.rewardedID;
        Assert.True(w.Host.RunUntil(() => Ads.StateOf(format, unit) == AdLoadState.Failed, 200));
        // 2.9 s is just short of the retry and 3.05 s just past it, which fixes the delay at three
        // seconds.
        w.Seconds(2.9f);
        Assert.Equal(AdLoadState.Failed, Ads.StateOf(format, unit));
        w.Seconds(0.15f);
        Assert.Equal(AdLoadState.Loading, Ads.StateOf(format, unit));
        // The load is already under way, yet the new rate decides its result.
        Ads.FillRate = 1;
        w.Seconds(1.05f);
        Assert.Equal(AdLoadState.Ready, Ads.StateOf(format, unit));
        // Once an advert is ready the retries must stop; another load would show up as a different
        // state.
        w.Seconds(10);
        Assert.Equal(AdLoadState.Ready, Ads.StateOf(format, unit));
    }

    [Fact]
    public void After_a_rewarded_advert_closes_the_next_one_is_ready_or_loading()
    {
        using var w = Start();
        w.UntilAdsReady();
        Manager.ShowRewardedAd(() => { });
        Assert.Equal(AdLoadState.Loading, Ads.StateOf(AdFormat.Rewarded, Manager.rewardedID));
        w.Seconds(10.1f);
        Ads.Showing!.Close();
        // The replacement began loading when the first advert was displayed, so it is ready by the
        // time that one closes.
        Assert.True(Manager.RewardLoaded);
    }
}
