using Inkway.Platform.Core;
using Inkway.Platform.Services;
using Inkway.Platform.UI;

namespace Inkway.Services;

/// <summary>While the device is offline a notice covers the stage and touch input is refused; a return is reported once.</summary>
public sealed class ConnectionChecker : Component
{
    // Each message in two lines, so that it stays legible on a phone's width (labels do not wrap).
    public const string JapaneseMessage = "電波状況がよくありません。\n通信環境をご確認の上、再度お試しください。";
    public const string EnglishMessage = "You have a weak signal.\nCheck your connection and try again.";
    public const string ReconnectEvent = "Recconect";

    public GameObject? panel;
    public Label? text;
    [RuntimeState] public bool isOfflined;
    [RuntimeState] public bool tracked;

    bool _textSet;

    public static bool IsOffline => App.InternetReachability == Reachability.NotReachable;

    protected override void OnEnable()
    {
        if (_textSet) return;
        _textSet = true;
        SetText();
    }

    void SetText()
    {
        if (text != null) text.text = App.SystemLanguage == "ja" ? JapaneseMessage : EnglishMessage;
    }

    protected override void Update()
    {
        bool offline = IsOffline;
        if (offline) isOfflined = true;
        if (isOfflined && !offline && !tracked)
        {
            tracked = true;
            StartRoutine(TrackReconnect());
        }
        if (panel != null && panel.ActiveSelf != offline) panel.SetActive(offline);
    }

    static IEnumerator<object?> TrackReconnect()
    {
        while (!Analytics.Current.IsInitialized) yield return null;
        Analytics.Current.NewDesignEvent(ReconnectEvent);
    }
}
