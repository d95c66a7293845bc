using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;

namespace Inkway.Services;

public sealed partial class SDKManager
{
    /// <summary>Start-up progress for the loading bar, 0 to 1.</summary>
    public static float loadProgress => Instance?._loadProgress ?? 0f;

    float _loadProgress;

    /// <summary>True once every service has started; queued analytics go out from the next frame on.</summary>
    public bool IsInitalized { get; private set; }

    /// <summary>The ad mediation service says a consent dialog applies to this user.</summary>
    public bool IsGDPRTarget { get; private set; }

    public ABTestTypes1 TestType1 { get; private set; } = ABTestTypes1.LongRewardEndAnimation;
    public ABTestTypes2 TestType2 { get; private set; } = ABTestTypes2.ProgressionAfterSt15_Fail15sec;

    public static readonly string testKey1 = "EndAnimation";
    public static readonly string testKey2 = "ProgressionInterstitialTiming2";
    public static readonly string firstTimeKey = "isFirst";

    /// <summary>The one country whose first start enters the interstitial-timing test.</summary>
    const string TestCountry = "US";

    AppPlatformApp? app;

    static StoredSettings Stored => StoredSettings.Current;

    /// <summary>The longest wait for the ad mediation service before the game goes on without adverts.</summary>
    public const float MaxStartupWaitSeconds = 10f;

    const string StartupWaitSetting = "startup.adMediationWaitSeconds";

    bool _adsGivenUp, _adsAnswered;

    void InitializeSDK()
    {
        var ads = AdMediation.Current;
        ads.Initialized += OnAdMediationInitialized;
        RegisterAdEvents(ads);
        ads.Initialize(Settings.GetString(SdkKeySetting));
        // A service that never answers (a bad key, a huge delay) must not keep every stage closed for good.
        float wait = Math.Clamp(Settings.GetFloat(StartupWaitSetting, MaxStartupWaitSeconds), 0f, MaxStartupWaitSeconds);
        Routines.Current.Delay(wait, () => GoOnWithoutAdverts(wait));
    }

    void GoOnWithoutAdverts(float waited)
    {
        if (_adsAnswered || IsDestroyed) return;
        _adsGivenUp = true;
        Log.Warning($"ad mediation has not answered in {waited.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s; the game goes on without adverts");
        GetABDimention();
        TrackABDimention();
        StartRoutine(InitializeSDKs());
    }

    void OnAdMediationInitialized(AdConfiguration configuration)
    {
        // Too late: the run has gone on without adverts.
        if (_adsGivenUp) return;
        _adsAnswered = true;
        if (!Stored.Has(firstTimeKey))
        {
            Stored.Set(firstTimeKey, 0);
            OnFirstTime(configuration);
        }
        GetABDimention();
        TrackABDimention();
        ApplySoundSetting();
        LoadInterstitial();
        LoadRewardedAd();
        AdMediation.Current.CreateBanner(bannerID, BannerPosition.BottomCenter);
        StartRoutine(InitializeSDKs());
        ShowBannar();
        IsGDPRTarget = configuration.ConsentDialogState == ConsentDialogState.Applies;
    }

    static void OnFirstTime(AdConfiguration configuration)
    {
        if (configuration.CountryCode == TestCountry) SetABDimention2();
    }

    IEnumerator<object?> InitializeSDKs()
    {
        yield return null;
        InitializeAttribution();
        _loadProgress = 0.2f;
        yield return null;
        SocialSdk.Current.Init();
        _loadProgress = 0.3f;
        yield return null;
        _loadProgress = 0.4f;
        InitializeAppPlatform();
        yield return null;
        _loadProgress = 0.5f;
        InitializeAnalytics();
        yield return null;
        _loadProgress = 1f;
        IsInitalized = true;
        _initializedFrame = Time.FrameCount;
    }

    void InitializeAppPlatform() =>
        AppPlatform.Current.CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available) app = AppPlatform.Current.DefaultApp;
            else Log.Error($"app platform: could not resolve all dependencies: {status}");
        });

    static void InitializeAnalytics()
    {
        Analytics.Current.Initialize();
        Analytics.Current.SubscribeToAdRevenue(AdMediation.Current);
    }

    /// <summary>Enters the end-animation test once; no flow calls it.</summary>
    static void SetABDimention1()
    {
        if (Stored.Has(testKey1)) return;
        int r = GameRandom.Range(0, 100);
        var group = r < 3 ? ABTestTypes1.LongEndAnimation
            : r < 6 ? ABTestTypes1.RewardEndAnimation
            : r < 9 ? ABTestTypes1.LongRewardEndAnimation
            : ABTestTypes1.ShortEndAnimation;
        Stored.Set(testKey1, (int)group);
    }

    /// <summary>Enters the interstitial-timing test once: a group drawn uniformly and never redrawn.</summary>
    static void SetABDimention2()
    {
        if (Stored.Has(testKey2)) return;
        Stored.Set(testKey2, GameRandom.Range(0, (int)ABTestTypes2.MAX));
    }

    void GetABDimention()
    {
        if (Stored.Has(testKey1)) TestType1 = (ABTestTypes1)Stored.Get(testKey1);
        if (Stored.Has(testKey2)) TestType2 = (ABTestTypes2)Stored.Get(testKey2);
    }

    void TrackABDimention()
    {
        if (Stored.Has(testKey1)) WaitInitialize(() => Analytics.Current.SetCustomDimension01(TestType1.ToString()));
        if (Stored.Has(testKey2)) WaitInitialize(() => Analytics.Current.SetCustomDimension02(TestType2.ToString()));
    }
}
