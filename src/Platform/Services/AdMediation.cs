using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// The ad mediation service: a house-advert network inside the window. <see cref="Initialize"/> answers some time later
/// with the configured country code and consent-dialog state; interstitials and rewarded adverts load per ad unit after a
/// delay and may go unfilled (the fill draw goes through <see cref="GameRandom"/>, so a seed replays it); a shown advert
/// covers the view and takes all input until it is closed. Every event is raised on the main thread, from a delayed call
/// or the frame loop. Keys and ad unit identifiers are never logged.
/// </summary>
public sealed partial class AdMediation : EngineModule
{
    /// <summary>Name of the network that fills every advert.</summary>
    public const string NetworkName = "House";
    public const int SdkKeyLength = 86;

    public static AdMediation Current => Engine.Current.Module<AdMediation>();
    public static bool Exists => Engine.CurrentOrNull?.Find<AdMediation>() != null;

    readonly float _initializeDelay;
    readonly string _countryCode;
    readonly ConsentDialogState _consentDialogState;
    bool _initializing;

    public AdMediation(ServiceSettings settings, Content.Assets assets)
    {
        _initializeDelay = Math.Max(0f, settings.GetFloat("adMediation.initializeDelaySeconds", 0.5f));
        _loadDelay = Math.Max(0f, settings.GetFloat("adMediation.loadDelaySeconds", 1f));
        FillRate = settings.GetFloat("adMediation.fillRate", 1f);
        _interstitialSeconds = Math.Max(0f, settings.GetFloat("adMediation.interstitialSeconds", 5f));
        _rewardedSeconds = Math.Max(0f, settings.GetFloat("adMediation.rewardedSeconds", 10f));
        _countryCode = ReadCountryCode(settings.GetString("adMediation.countryCode"));
        _consentDialogState = ReadConsentState(settings.GetString("adMediation.consentDialogState"));
        _art = new Lazy<AdArt>(() => new AdArt(settings, assets, App.SystemCulture));
        Screen = new AdScreen(this);
        Debugger = new MediationDebugger(this);
        Drawables.Add(Screen);
        Drawables.Add(Debugger);
    }

    /// <summary>Raised once, when initialisation completes.</summary>
    public event Action<AdConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>Null until initialised.</summary>
    public AdConfiguration? Configuration { get; private set; }

    public bool IsMuted { get; private set; }

    /// <summary>The user's consent decision, or null while none was given.</summary>
    public bool? HasUserConsent { get; private set; }

    readonly Lazy<AdArt> _art;

    /// <summary>
    /// The pictures the house adverts show, the full-screen ones one per advert in turn; loaded when first drawn, once the
    /// device language is settled.
    /// </summary>
    internal AdArt Art => _art.Value;

    internal AdScreen Screen { get; }
    internal MediationDebugger Debugger { get; }

    /// <summary>Changes whenever something the debugger lists changes.</summary>
    internal int Version { get; private set; }

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows after a delay. A malformed key is refused, and then nothing ever answers.</summary>
    public void Initialize(string sdkKey)
    {
        if (IsInitialized || _initializing)
        {
            Log.Warning("ad mediation: already initialised or initialising");
            return;
        }
        if (!IsWellFormedKey(sdkKey))
        {
            Log.Error("ad mediation: the SDK key is missing or malformed; not initialising");
            return;
        }
        _initializing = true;
        Log.Info("ad mediation: initialising");
        Scheduling.Routines.Current.Delay(_initializeDelay, FinishInitialize);
    }

    public void SetMuted(bool muted)
    {
        if (IsMuted == muted) return;
        IsMuted = muted;
        Log.Info(muted ? "ad mediation: adverts muted" : "ad mediation: adverts unmuted");
        Changed();
    }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Log.Info(consent ? "ad mediation: user consent given" : "ad mediation: user consent refused");
        Changed();
    }

    public bool IsMediationDebuggerShowing => Debugger.IsShowing;
    public void ShowMediationDebugger() => Debugger.IsShowing = true;
    public void HideMediationDebugger() => Debugger.IsShowing = false;

    void FinishInitialize()
    {
        _initializing = false;
        IsInitialized = true;
        Configuration = new AdConfiguration(_countryCode, _consentDialogState);
        Log.Info($"ad mediation: initialised (country '{_countryCode}', consent dialog {_consentDialogState})");
        Changed();
        Initialized?.Invoke(Configuration);
    }

    internal void Changed() => Version++;

    protected override void BeforeUpdate() => AdvanceShowing(Time.UnscaledDeltaTime);

    protected override void Shutdown()
    {
        Drawables.Remove(Screen);
        Drawables.Remove(Debugger);
    }

    static bool IsWellFormedKey(string key)
    {
        if (key.Length != SdkKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    static string ReadCountryCode(string code)
    {
        if (code.Length == 2 && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1])) return code;
        if (code.Length > 0) Log.Warning($"ad mediation: country code '{code}' is not two upper-case letters; reporting none");
        return "";
    }

    static ConsentDialogState ReadConsentState(string text)
    {
        if (Enum.TryParse<ConsentDialogState>(text, ignoreCase: true, out var state) && Enum.IsDefined(state)) return state;
        if (text.Length > 0) Log.Warning($"ad mediation: consent dialog state '{text}' is unknown; reporting Unknown");
        return ConsentDialogState.Unknown;
    }
}
