using Inkway.Platform.Scenes;
using Inkway.Platform.Scheduling;
using Inkway.Platform.Services;

namespace Inkway.Services;

public sealed partial class SDKManager
{
    public const string InterstitialImpressionEvent = "AdImpression:Interstitial";
    public const string ReceivedRewardEvent = "AdImpression:ReceivedReward";

    /// <summary>Seconds before a load that failed is tried again.</summary>
    const float LoadRetrySeconds = 3f;

    /// <summary>The spacing of the group that waits the same after a win or a loss.</summary>
    const int allAdTiming = 30;

    /// <summary>Seconds since the last advert the player sat through.</summary>
    internal float adTimer;
    internal int adCount;
    int winAdTiming = 15;
    int loseAdTiming = 30;

    Action? reward;
    Action? inter;
    Action _loadInterstitial = null!;
    Action _loadRewardedAd = null!;

    /// <summary>
    /// Shows an interstitial when the rules allow one, else runs <paramref name="inter"/> at once. Either way
    /// <paramref name="inter"/> runs exactly once: at once, or when the advert closes or fails to show.
    /// </summary>
    public void ShowInterstitial(bool isWin, int progress, Action? inter)
    {
        if (!InterstitialReady(isWin, progress))
        {
            inter?.Invoke();
            return;
        }
        this.inter += inter;
        NewDesignEvent(InterstitialImpressionEvent);
        AdMediation.Current.ShowInterstitial(interstitialID);
    }

    /// <summary>The developer switch is on, an interstitial is ready, the scene is late enough and enough time has passed.</summary>
    public bool InterstitialReady(bool isWin, int progress) =>
        (DebugOptions.Current?.IsAdEnable ?? true)
        && AdMediation.Current.IsInterstitialReady(interstitialID)
        && SceneManager.Current.ActiveBuildIndex >= ReviewTiming
        && IsInterstitialTiming(isWin, progress);

    bool IsInterstitialTiming(bool isWin, int progress)
    {
        float threshold = TestType2 switch
        {
            ABTestTypes2.ProgressionEvery_All30sec => allAdTiming,
            ABTestTypes2.ProgressionAfterSt15_Fail15sec => progress > 14 || isWin ? winAdTiming : loseAdTiming,
            _ => isWin ? winAdTiming : loseAdTiming,
        };
        return adTimer > threshold;
    }

    /// <summary>Whether a rewarded advert is ready now.</summary>
    public bool RewardLoaded => AdMediation.Current.IsRewardedAdReady(rewardedID);

    /// <summary>Shows a rewarded advert if one is ready; <paramref name="reward"/> runs only when it grants its reward.</summary>
    public void ShowRewardedAd(Action reward)
    {
        if (!RewardLoaded) return;
        this.reward += reward;
        AdMediation.Current.ShowRewardedAd(rewardedID);
    }

    public void ShowBannar() => AdMediation.Current.ShowBanner(bannerID);
    public void HideBannar() => AdMediation.Current.HideBanner(bannerID);

    void LoadInterstitial() => AdMediation.Current.LoadInterstitial(interstitialID);
    void LoadRewardedAd() => AdMediation.Current.LoadRewardedAd(rewardedID);

    static bool RewardedOnScreen => AdMediation.Current.Showing is { Format: AdFormat.Rewarded };

    void RegisterAdEvents(AdMediation ads)
    {
        ads.InterstitialLoadFailed += OnInterstitialLoadFailed;
        ads.InterstitialDisplayed += OnInterstitialDisplayed;
        ads.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        ads.InterstitialHidden += OnInterstitialHidden;
        ads.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
        ads.RewardedAdDisplayed += OnRewardedAdDisplayed;
        ads.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        ads.RewardedAdHidden += OnRewardedAdHidden;
        ads.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
    }

    void UnregisterAdEvents()
    {
        if (!AdMediation.Exists) return;
        var ads = AdMediation.Current;
        ads.Initialized -= OnAdMediationInitialized;
        ads.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        ads.InterstitialDisplayed -= OnInterstitialDisplayed;
        ads.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        ads.InterstitialHidden -= OnInterstitialHidden;
        ads.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
        ads.RewardedAdDisplayed -= OnRewardedAdDisplayed;
        ads.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        ads.RewardedAdHidden -= OnRewardedAdHidden;
        ads.RewardedAdReceivedReward -= OnRewardedAdReceivedReward;
    }

    void OnInterstitialLoadFailed(string adUnitId, AdError error) => Routines.Current.Delay(LoadRetrySeconds, _loadInterstitial);

    void OnInterstitialDisplayed(string adUnitId, AdInfo info) => LoadInterstitial();

    void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info) => InterstitialEnded();

    void OnInterstitialHidden(string adUnitId, AdInfo info) => InterstitialEnded();

    void InterstitialEnded()
    {
        adTimer = 0;
        adCount = 0;
        // Taken before it runs, so a callback that asks for another interstitial is kept for that one.
        var pending = inter;
        inter = null;
        LoadInterstitial();
        pending?.Invoke();
    }

    // A failed reload while a rewarded advert is on screen is the next advert's; the one on screen keeps its callback.
    void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        if (!RewardedOnScreen) reward = null;
        Routines.Current.Delay(LoadRetrySeconds, _loadRewardedAd);
    }

    void OnRewardedAdDisplayed(string adUnitId, AdInfo info) => LoadRewardedAd();

    void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        if (!RewardedOnScreen) reward = null;
        LoadRewardedAd();
    }

    // Closed before its reward: the callback is dropped, so a later advert's reward can never run it.
    void OnRewardedAdHidden(string adUnitId, AdInfo info)
    {
        reward = null;
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedReward(string adUnitId, AdReward granted, AdInfo info)
    {
        NewDesignEvent(ReceivedRewardEvent);
        var pending = reward;
        reward = null;
        adTimer = 0;
        pending?.Invoke();
    }
}
