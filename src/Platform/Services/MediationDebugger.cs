/*
 * Shows a full-screen text report of the ad mediation service, read from the AdMediation instance
 * passed in. Setting IsShowing opens or closes it, and that one flag gates drawing, input and view
 * covering. While open, DrawOverlay reads Lines, which calls Rebuild only when the service's
 * version differs from the one last built. A release on the close button clears the flag again.
 */
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>The mediation debugger: a screen listing the service's state and every ad unit with its state. Takes all input while open.</summary>
internal sealed class MediationDebugger(AdMediation ads) : IOverlayDrawable, IViewCover
{
    const float LineHeight = 30f;

    readonly List<string> _lines = new();
    /// <summary>
    /// Starting at -1 makes the first read of Lines build the text, provided ads.Version is not -1
    /// itself.
    /// </summary>
    int _builtVersion = -1;
    bool _showing;

    public int OverlayOrder => int.MaxValue - 1;
    public int PointerPriority => int.MinValue;

    public bool IsShowing
    {
        get => _showing;
        set
        {
            if (_showing == value) return;
            _showing = value;
            Log.Info(value ? "mediation debugger opened" : "mediation debugger closed");
        }
    }

    /// <summary>
    /// Computed on each read, so drawing and hit testing follow the current screen width; at 1080
    /// wide it spans x 944 to 1064, leaving a 16 pixel margin.
    /// </summary>
    public static RectF CloseButton => new(App.ScreenWidth - 136f, 16f, 120f, 48f);

    /// <summary>The text of the screen, one entry a line; rebuilt only when the service changes.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            // The same list is refilled in place, so a reference kept by a caller changes with the
            // next rebuild.
            if (_builtVersion != ads.Version) Rebuild();
            return _lines;
        }
    }

    public bool CoversView => _showing;

    public bool HandlePointer(in PointerEvent e)
    {
        if (!_showing) return false;
        // Only the release position counts, and the closing release is still consumed by the
        // return below.
        if (e.Phase == PointerPhase.Released && CloseButton.Contains(e.Position)) IsShowing = false;
        return true;
    }

    public void DrawOverlay(IDrawer2D d)
    {
        if (!_showing) return;
        var v = ServiceDrawing.View;
        d.FillRect(v, ServiceDrawing.Panel);
        ServiceDrawing.ButtonBox(d, CloseButton, "Close", ServiceDrawing.Ink);
        var lines = Lines;
        for (int i = 0; i < lines.Count; i++)
            d.DrawText(FontAsset.Default, lines[i], new Vector2(20, 84 + i * LineHeight), i == 0 ? 26 : 20, ServiceDrawing.Ink);
    }

    void Rebuild()
    {
        _builtVersion = ads.Version;
        _lines.Clear();
        _lines.Add("Mediation debugger");
        _lines.Add($"SDK: {(ads.IsInitialized ? "initialised" : "not initialised")}");
        if (ads.Configuration is { } c)
            _lines.Add($"Country: {(c.CountryCode.Length > 0 ? c.CountryCode : "unknown")}   Consent dialog: {c.ConsentDialogState}");
        // Consent has three states: null means not asked, which differs from refused.
        _lines.Add($"User consent: {(ads.HasUserConsent is { } given ? (given ? "given" : "refused") : "not asked")}   Muted: {(ads.IsMuted ? "yes" : "no")}");
        _lines.Add($"Banner: {(ads.IsBannerShowing ? "showing" : ads.IsBannerCreated ? "hidden" : "not created")}");
        foreach (var slot in ads.Slots)
        {
            string state = slot.State.ToString();
            if (slot.LastError is { } error) state += $" ({error})";
            if (ads.Showing?.Slot == slot) state += ", one on screen";
            _lines.Add($"{slot.Format} {slot.AdUnitId}: {state}");
        }
    }
}
