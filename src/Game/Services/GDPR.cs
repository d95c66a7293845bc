using Inkway.Platform.Core;
using Inkway.Platform.Storage;

namespace Inkway.Services;

/// <summary>
/// The privacy consent dialog: shown at the start of every stage to a consent target who has not accepted,
/// reopened (with a refuse choice) from the settings; the decision is kept in the stored settings.
/// </summary>
public sealed class GDPR : Component
{
    public static readonly string gdpr_Key = "gdpr_accept";

    /// <summary>When true a new dialog skips its check; nothing sets it, so every stage checks again.</summary>
    public static bool isInitialized { get => Engine.Current.State<RunValues>().isInitialized; set => Engine.Current.State<RunValues>().isInitialized = value; }

    sealed class RunValues
    {
        public bool isInitialized;
    }

    public bool useForAll;
    public GameObject? GDPR_Panel;
    public GameObject? GDPR_RefuseButton;

    public event Action? OnShowGDPR;
    public event Action? OnAccept;
    public event Action? OnRefuse;
    public event Action? OnShowGDPRWithRefuse;

    protected override void Awake()
    {
        if (!isInitialized) StartRoutine(Initialize());
    }

    IEnumerator<object?> Initialize()
    {
        while (SDKManager.Instance is null) yield return null;
        while (!SDKManager.Instance.IsInitalized) yield return null;
        bool target = useForAll || SDKManager.Instance.IsGDPRTarget;
        bool accepted = Accepted();
        if (target && accepted) InitializeAcceptedTarget();
        else if (target) InitializeTarget();
        else InitializeNonTarget();
    }

    static void InitializeAcceptedTarget() { }

    void InitializeTarget() => ShowGDPR();

    static void InitializeNonTarget()
    {
        if (StoredSettings.Current.Has(gdpr_Key)) StoredSettings.Current.Delete(gdpr_Key);
    }

    void ShowGDPR()
    {
        StoredSettings.Current.Set(gdpr_Key, 0);
        OnShowGDPR?.Invoke();
        GDPR_Panel?.SetActive(true);
    }

    /// <summary>Reopens the dialog with the refuse choice; an earlier acceptance is withdrawn until the user accepts again.</summary>
    public void ShowGDPRWithRefuse()
    {
        StoredSettings.Current.Set(gdpr_Key, 0);
        OnShowGDPR?.Invoke();
        OnShowGDPRWithRefuse?.Invoke();
        GDPR_Panel?.SetActive(true);
        GDPR_RefuseButton?.SetActive(true);
    }

    public void Accept()
    {
        StoredSettings.Current.Set(gdpr_Key, 1);
        OnAccept?.Invoke();
        GDPR_Panel?.SetActive(false);
    }

    /// <summary>The dialog stays, now with only the accept choice.</summary>
    public void Refuse()
    {
        StoredSettings.Current.Set(gdpr_Key, 0);
        OnRefuse?.Invoke();
        GDPR_RefuseButton?.SetActive(false);
    }

    public void OpenPrivacy()
    {
        if (SDKManager.Instance is { } sdk) App.OpenUrl(sdk.PrivacyPolicyURL);
    }

    /// <summary>Whether the dialog is up, waiting for the user's choice.</summary>
    public bool IsShowing => GDPR_Panel is { ActiveSelf: true };

    public static bool Accepted() => StoredSettings.Current.Has(gdpr_Key) && StoredSettings.Current.Get(gdpr_Key) == 1;
}
