/*
 * Holds the panel's shared measures and colours and the two drawing helpers its entries use. The
 * sizes are unscaled: callers multiply them by the panel's scale before drawing, and Text expects
 * a size already scaled, while Box scales its label itself.
 */
using Inkway.Platform.Rendering;
using Inkway.Platform.Services;

namespace Inkway.Platform.DevTools;

/// <summary>Colours and sizes of the developer panel; sizes are in canvas units (the view is 1080 wide).</summary>
internal static class DevStyle
{
    public const float Margin = 40f;
    public const float TitleHeight = 120f;
    public const float HeaderHeight = 76f;
    public const float LineHeight = 104f;
    public const float LineGap = 10f;
    /// <summary>
    /// Counted from the line's left edge, not the view's: with the margin of 40, controls start at
    /// 600.
    /// </summary>
    public const float ControlLeft = 560f;
    public const float TextSize = 34f;

    public static readonly Color Backdrop = new(0.08f, 0.09f, 0.11f, 0.94f);
    public static readonly Color Line = new(0.17f, 0.18f, 0.22f);
    public static readonly Color Header = new(0.55f, 0.78f, 1f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Dim = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Track = new(0.3f, 0.32f, 0.38f);
    public static readonly Color On = new(0.2f, 0.7f, 0.35f);
    public static readonly Color Off = new(0.45f, 0.2f, 0.22f);
    /// <summary>
    /// Read at each use, so it follows ServiceDrawing.
    /// </summary>
    public static Color Button => ServiceDrawing.Button;

    public static void Text(IDrawer2D d, string text, float x, RectF line, float size, Color color)
    {
        // The line gives only the vertical centre: text 40 high on a line centred at 268 starts at
        // 248. Its width sets no limit, so long text runs on.
        var measured = d.MeasureText(FontAsset.Default, text, size);
        d.DrawText(FontAsset.Default, text, new Vector2(x, line.Center.Y - measured.Y / 2), size, color);
    }

    public static void Box(IDrawer2D d, RectF rect, string label, Color fill, float scale)
    {
        d.FillRect(rect, fill);
        ServiceDrawing.CenteredText(d, label, rect, TextSize * scale, Ink);
    }
}
