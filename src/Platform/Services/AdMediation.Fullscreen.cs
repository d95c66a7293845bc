/*
 * Takes interstitials and rewarded adverts from load request to close, with one AdSlot for each
 * pair of format and ad unit. Load marks the slot Loading, and FinishLoad settles it after a delay
 * as Ready or Failed. Show spends a Ready slot and fills Showing, which holds one advert at a
 * time. AdvanceShowing then counts its time and grants the reward, while Close and Click act just
 * on the advert now in Showing. State changes come before the matching event, so a handler sees
 * the new state and may load or show again.
 */
namespace Inkway.Platform.Services;

public sealed partial class AdMediation
{
    public const string RewardLabel = "reward";

    /// <summary>
    /// Seconds, floored at zero by the constructor. Even a zero load delay answers from the
    /// routines' frame pass, not inside the Load call.
    /// </summary>
    readonly float _loadDelay;
    readonly float _interstitialSeconds;
    readonly float _rewardedSeconds;
    /// <summary>
    /// Keyed by format as well as identifier, so one identifier used for both formats has two
    /// independent slots.
    /// </summary>
    readonly Dictionary<(AdFormat, string), AdSlot> _slots = new();
    readonly List<AdSlot> _slotList = new();
    /// <summary>
    /// Grows by one per advert shown and is never reset; AdScreen reduces it modulo the number of
    /// pictures.
    /// </summary>
    int _nextCreative;

    /// <summary>Full-screen adverts shown so far this run; the banner changes its picture with each.</summary>
    internal int AdvertsShown => _nextCreative;

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>One impression, with its revenue, for every advert displayed (banners included).</summary>
    public event Action<string, AdInfo>? AdRevenuePaid;

    /// <summary>The share of loads that get an advert, 0 to 1; set from configuration, and changeable to rehearse a poor network.</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = Math.Clamp(value, 0f, 1f);
    }

    float _fillRate;

    /// <summary>The full-screen advert on the view, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    /// <summary>Every ad unit asked for so far, in the order first asked.</summary>
    public IReadOnlyList<AdSlot> Slots => _slotList;

    public void LoadInterstitial(string adUnitId) => Load(SlotFor(AdFormat.Interstitial, adUnitId));
    public void LoadRewardedAd(string adUnitId) => Load(SlotFor(AdFormat.Rewarded, adUnitId));
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(SlotFor(AdFormat.Interstitial, adUnitId));
    public void ShowRewardedAd(string adUnitId) => Show(SlotFor(AdFormat.Rewarded, adUnitId));

    /// <summary>The state of an ad unit; NotLoaded for one never asked for.</summary>
    public AdLoadState StateOf(AdFormat format, string adUnitId) =>
        _slots.TryGetValue((format, adUnitId), out var slot) ? slot.State : AdLoadState.NotLoaded;

    /// <summary>Ad units are 16 lower-case hexadecimal digits.</summary>
    public static bool IsWellFormedAdUnit(string adUnitId)
    {
        if (adUnitId.Length != 16) return false;
        foreach (char c in adUnitId)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    bool IsReady(AdFormat format, string adUnitId) => StateOf(format, adUnitId) == AdLoadState.Ready;

    /// <summary>
    /// Creates the slot on first use, so even a show request for an unknown unit adds an entry to
    /// Slots. StateOf and the ready checks look up without creating.
    /// </summary>
    AdSlot SlotFor(AdFormat format, string adUnitId)
    {
        if (_slots.TryGetValue((format, adUnitId), out var slot)) return slot;
        slot = new AdSlot(adUnitId, format);
        _slots.Add((format, adUnitId), slot);
        _slotList.Add(slot);
        return slot;
    }

    void Load(AdSlot slot)
    {
        // An advert already loading or ready is kept, as a real network would.
        if (slot.State is AdLoadState.Loading or AdLoadState.Ready) return;
        // Set before the delay starts, so repeated requests are ignored until FinishLoad settles
        // this one, and a slot has at most one load pending.
        slot.State = AdLoadState.Loading;
        slot.LastError = null;
        Changed();
        // Delay defaults to unscaled time, so a time scale of 0 does not hold up a load.
        Scheduling.Routines.Current.Delay(_loadDelay, () => FinishLoad(slot));
    }

    void FinishLoad(AdSlot slot)
    {
        // Checked when the delay ends, not when the load was asked. With the default delays, a
        // load requested together with Initialize succeeds, since initialisation takes 0.5 seconds
        // and the load 1. The fill draw comes last, so a request refused for another reason uses
        // up no random number.
        AdError? error =
            !IsInitialized ? new AdError(AdErrorCode.NotInitialized, "the ad mediation service is not initialised")
            : !IsWellFormedAdUnit(slot.AdUnitId) ? new AdError(AdErrorCode.InvalidAdUnit, "the ad unit identifier is malformed")
            : !Filled() ? new AdError(AdErrorCode.NoFill, "no advert to fill the request")
            : null;
        string kind = KindName(slot.Format);
        if (error is null)
        {
            slot.State = AdLoadState.Ready;
            Changed();
            Log.Debug($"ad mediation: {kind} loaded");
            var info = InfoOf(slot);
            if (slot.Format == AdFormat.Interstitial) InterstitialLoaded?.Invoke(slot.AdUnitId, info);
            else RewardedAdLoaded?.Invoke(slot.AdUnitId, info);
            return;
        }
        // Nothing retries by itself; the slot stays Failed until the caller asks for another load.
        slot.State = AdLoadState.Failed;
        slot.LastError = error.Code;
        Changed();
        Log.Info($"ad mediation: {kind} failed to load ({error.Code})");
        if (slot.Format == AdFormat.Interstitial) InterstitialLoadFailed?.Invoke(slot.AdUnitId, error);
        else RewardedAdLoadFailed?.Invoke(slot.AdUnitId, error);
    }

    /// <summary>
    /// Rates of 0 and 1 are decided without a draw, leaving the seeded sequence untouched. In
    /// between, a rate of 0.25 fills when the drawn value is below 0.25.
    /// </summary>
    bool Filled() => _fillRate >= 1f || (_fillRate > 0f && GameRandom.Value < _fillRate);

    void Show(AdSlot slot)
    {
        // A refused show leaves the slot as it was: an advert that is Ready while another is on
        // screen can still be shown later.
        AdError? error =
            Showing != null ? new AdError(AdErrorCode.AlreadyShowing, "another advert is on screen")
            : slot.State != AdLoadState.Ready ? new AdError(AdErrorCode.NotReady, "no advert is ready for the ad unit")
            : null;
        if (error != null)
        {
            Log.Info($"ad mediation: {KindName(slot.Format)} failed to show ({error.Code})");
            // Reported a moment later, as the real service does, never inside the caller's own call.
            Scheduling.Routines.Current.Delay(0f, () =>
            {
                if (slot.Format == AdFormat.Interstitial) InterstitialDisplayFailed?.Invoke(slot.AdUnitId, error, InfoOf(slot));
                else RewardedAdDisplayFailed?.Invoke(slot.AdUnitId, error, InfoOf(slot));
            });
            return;
        }
        // One load pays for one showing. The slot is freed before the events, so a displayed
        // handler can already request the next advert.
        slot.State = AdLoadState.NotLoaded;
        int index = _nextCreative++;
        float duration = slot.Format == AdFormat.Interstitial ? _interstitialSeconds : _rewardedSeconds;
        Showing = new ShowingAd(this, slot, duration, index);
        Changed();
        Log.Info($"ad mediation: {KindName(slot.Format)} shown");
        var info = InfoOf(slot);
        if (slot.Format == AdFormat.Interstitial) InterstitialDisplayed?.Invoke(slot.AdUnitId, info);
        else RewardedAdDisplayed?.Invoke(slot.AdUnitId, info);
        AdRevenuePaid?.Invoke(slot.AdUnitId, info);
    }

    /// <summary>
    /// Runs once per frame from BeforeUpdate with unscaled time, so a paused game does not stop the
    /// countdown.
    /// </summary>
    void AdvanceShowing(float seconds)
    {
        if (Showing is not { } ad) return;
        ad.Advance(seconds);
        if (ad.Format != AdFormat.Rewarded || ad.RewardGranted || !ad.CountdownEnded) return;
        // The flag limits the grant to one per showing, and it is set before the event so handlers
        // see it. The reward arrives while the advert is still on screen, ahead of its hidden
        // event.
        ad.RewardGranted = true;
        Changed();
        Log.Info("ad mediation: reward granted");
        RewardedAdReceivedReward?.Invoke(ad.AdUnitId, new AdReward(RewardLabel, 1), InfoOf(ad.Slot));
    }

    internal bool Close(ShowingAd ad)
    {
        // An advert that is no longer the one showing cannot close its successor, and one that may
        // not close yet stays up; both return false.
        if (Showing != ad || !ad.CanClose) return false;
        // Cleared before the hidden event, so its handler can show another advert without getting
        // AlreadyShowing.
        Showing = null;
        Changed();
        Log.Info($"ad mediation: {KindName(ad.Format)} closed{(ad.Format == AdFormat.Rewarded && !ad.RewardGranted ? " before its reward" : "")}");
        var info = InfoOf(ad.Slot);
        if (ad.Format == AdFormat.Interstitial) InterstitialHidden?.Invoke(ad.AdUnitId, info);
        else RewardedAdHidden?.Invoke(ad.AdUnitId, info);
        return true;
    }

    internal void Click(ShowingAd ad)
    {
        // A click leaves the advert on screen and its countdown running; late clicks on a closed
        // advert are dropped.
        if (Showing != ad) return;
        var info = InfoOf(ad.Slot);
        if (ad.Format == AdFormat.Interstitial) InterstitialClicked?.Invoke(ad.AdUnitId, info);
        else RewardedAdClicked?.Invoke(ad.AdUnitId, info);
    }

    static AdInfo InfoOf(AdSlot slot) => new(slot.AdUnitId, slot.Format, NetworkName, 0);

    static string KindName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded advert",
        _ => "banner",
    };
}
