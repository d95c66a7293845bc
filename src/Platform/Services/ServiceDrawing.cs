using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>Shared drawing of the services' screens: buttons and centred text in view pixels.</summary>
internal static class ServiceDrawing
{
    public static readonly Color Scrim = new(0, 0, 0, 0.75f);
    public static readonly Color Panel = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Button = new(0.2f, 0.45f, 0.95f);

    /// <summary>Whole seconds 0 to 99 as text, so countdowns allocate nothing per frame.</summary>
    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Seconds(float seconds) => Numbers[Math.Clamp((int)MathF.Ceiling(seconds), 0, Numbers.Length - 1)];

    public static RectF View => new(0, 0, App.ScreenWidth, App.ScreenHeight);

    /// <summary>Draws text centred in a rectangle, shrunk to fit its width.</summary>
    public static void CenteredText(IDrawer2D d, string text, RectF area, float size, Color color)
    {
        var measured = d.MeasureText(FontAsset.Default, text, size);
        if (measured.X > area.Width * 0.92f && measured.X > 0)
        {
            size *= area.Width * 0.92f / measured.X;
            measured = d.MeasureText(FontAsset.Default, text, size);
        }
        d.DrawText(FontAsset.Default, text, new Vector2(area.Center.X - measured.X / 2, area.Center.Y - measured.Y / 2), size, color);
    }

    public static void ButtonBox(IDrawer2D d, RectF rect, string label, Color fill)
    {
        d.FillRect(rect, fill);
        CenteredText(d, label, rect, rect.Height * 0.5f, Color.White);
    }
}
