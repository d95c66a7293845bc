using Inkway.Platform.Rendering;
using Inkway.Platform.Services;

namespace Inkway.Platform.UI;

/// <summary>
/// A web address the machine could not open, shown at the top of the view for a while so the player can type it into a
/// browser. It takes no input: play goes on beneath it.
/// </summary>
public sealed class AddressNotice : IOverlayDrawable
{
    public const float ShowSeconds = 12f;
    const string Heading = "Open this address in a browser:";
    static readonly Color Strip = new(0.1f, 0.1f, 0.12f, 0.9f);

    double _until = double.NegativeInfinity;

    /// <summary>The address shown, or null.</summary>
    public string? Address { get; private set; }

    public bool IsShowing => Address != null && Time.UnscaledTime < _until;

    public int OverlayOrder => int.MaxValue;

    public void Show(string address)
    {
        Address = address;
        _until = Time.UnscaledTime + ShowSeconds;
        Drawables.Add(this);
    }

    public void DrawOverlay(IDrawer2D drawer)
    {
        if (!IsShowing) return;
        var view = ServiceDrawing.View;
        float line = MathF.Max(12f, view.Height * 0.03f);
        var strip = new RectF(0, view.Height * 0.12f, view.Width, line * 3.2f);
        drawer.FillRect(strip, Strip);
        ServiceDrawing.CenteredText(drawer, Heading, new RectF(0, strip.Y + line * 0.3f, view.Width, line * 1.2f), line * 0.8f, Color.White);
        ServiceDrawing.CenteredText(drawer, Address!, new RectF(0, strip.Y + line * 1.6f, view.Width, line * 1.2f), line, Color.White);
    }
}
