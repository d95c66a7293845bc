using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Services;

namespace Inkway.Services;

/// <summary>
/// The one services manager: starts the ad mediation service before the first scene, then the other services once it
/// answers, holds the A/B groups, queues analytics until everything has started, and runs the adverts.
/// It lives on its own object that survives every scene change.
/// </summary>
public sealed partial class SDKManager : Component
{
    const string SdkKeySetting = "adMediation.sdkKey";
    const string InterstitialUnitSetting = "adMediation.interstitialUnit";
    const string RewardedUnitSetting = "adMediation.rewardedUnit";
    const string BannerUnitSetting = "adMediation.bannerUnit";
    const string AttributionKeySetting = "attribution.apiKey";
    const string PrivacyPolicySetting = "privacyPolicyUrl";

    public string interstitialID = "";
    public string rewardedID = "";
    public string bannerID = "";

    /// <summary>The manager of the running engine; null before <see cref="Create"/> has run in it.</summary>
    public static SDKManager? Instance => Engine.CurrentOrNull?.Find<SDKManager>();

    /// <summary>The stage whose win asks for a review, and the lowest build index at which interstitials show.</summary>
    public int ReviewTiming = 2;

    static ServiceSettings Settings => ServiceSettings.Current;

    /// <summary>The web address of the privacy policy.</summary>
    public string PrivacyPolicyURL => Settings.GetString(PrivacyPolicySetting);

    /// <summary>Before the first scene: the manager on an object of its own that survives every scene change.</summary>
    internal static void Create()
    {
        var go = new GameObject("SDKManager");
        go.KeepAcrossScenes();
        go.AddComponent<SDKManager>();
    }

    protected override void Awake()
    {
        Engine.Current.Keep(this);
        interstitialID = Settings.GetString(InterstitialUnitSetting);
        rewardedID = Settings.GetString(RewardedUnitSetting);
        bannerID = Settings.GetString(BannerUnitSetting);
        _loadInterstitial = LoadInterstitial;
        _loadRewardedAd = LoadRewardedAd;
        InitializeSDK();
    }

    protected override void Update() => adTimer += Time.DeltaTime;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ConnectAttribution();
    }

    protected override void OnDestroy() => UnregisterAdEvents();

    /// <summary>The player's sound setting; sound counts as on until the player record has loaded.</summary>
    static bool SoundOn => DataManager.data is null || DataManager.Sound;

    /// <summary>Mutes adverts exactly when the player's sound setting is off; the sound toggle calls it after each flip.</summary>
    public void ApplySoundSetting() => AdMediation.Current.SetMuted(!SoundOn);
}
