using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Stage;

/// <summary>One line of text in a dark strip near the top of the view for a few seconds; it takes no touches.</summary>
public sealed class ScreenNotice : IOverlayDrawable
{
    public const float ShowSeconds = 3f;
    static readonly Color Strip = new(0.1f, 0.1f, 0.12f, 0.85f);

    double _until = double.NegativeInfinity;

    public string Text { get; private set; } = "";

    public bool IsShowing => Time.UnscaledTotal < _until;

    /// <summary>Above the interface and its dialogs, below the developer panel and the full-screen service screens.</summary>
    public int OverlayOrder => int.MaxValue - 5;

    public void Show(string text)
    {
        Text = text;
        _until = Time.UnscaledTotal + ShowSeconds;
        Drawables.Add(this);
    }

    public void DrawOverlay(IDrawer2D drawer)
    {
        if (!IsShowing) return;
        float width = App.ScreenWidth, line = MathF.Max(12f, App.ScreenHeight * 0.022f);
        var strip = new RectF(0, App.ScreenHeight * 0.2f, width, line * 2f);
        drawer.FillRect(strip, Strip);
        float size = line;
        var measured = drawer.MeasureText(FontAsset.Default, Text, size);
        // A long path shrinks to fit the strip rather than run off the view.
        if (measured.X > width * 0.94f && measured.X > 0)
        {
            size *= width * 0.94f / measured.X;
            measured = drawer.MeasureText(FontAsset.Default, Text, size);
        }
        drawer.DrawText(FontAsset.Default, Text, new Vector2(strip.Center.X - measured.X / 2, strip.Center.Y - measured.Y / 2), size, Color.White);
    }
}
