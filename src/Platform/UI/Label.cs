using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

public enum TextAlignment { TopLeft, TopCenter, TopRight, MiddleLeft, MiddleCenter, MiddleRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>
/// Text in the widget's rectangle: one line per "\n", each line aligned on its own; no wrapping, and text may run past
/// the rectangle unless <see cref="shrinkToFit"/> is set. Not a raycast target unless asked, so a label on a button
/// lets the touch reach the button.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";
    /// <summary>The face; null uses <see cref="FontAsset.Default"/>.</summary>
    public FontAsset? font;
    /// <summary>Height of a line's characters in canvas units.</summary>
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    /// <summary>Distance between line tops as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1.2f;
    /// <summary>A line wider than the rectangle is drawn smaller, centred on its line, so that it fits the width.</summary>
    public bool shrinkToFit;

    public Label() => raycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }

    protected internal override void Draw(IDrawer2D drawer)
    {
        if (string.IsNullOrEmpty(text) || Widget.Canvas is not { } canvas) return;
        var c = DrawColor;
        if (c.A <= 0f) return;
        var rect = Widget.ScreenRect;
        float size = fontSize * canvas.Scale * MathF.Abs(Widget.VisualScale.Y);
        if (size < 1f) return;
        var face = font ?? FontAsset.Default;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float step = size * lineSpacing, block = size + (lines - 1) * step;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block) / 2, _ => rect.Bottom - block };
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            if (!line.IsEmpty)
            {
                float lineSize = size;
                float w = column == 0 && !shrinkToFit ? 0 : drawer.MeasureText(face, line, size).X;
                if (shrinkToFit && w > rect.Width && rect.Width > 0)
                {
                    lineSize = size * rect.Width / w;
                    w = drawer.MeasureText(face, line, lineSize).X;
                }
                float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.Right - w };
                drawer.DrawText(face, line, new Vector2(x, y + (size - lineSize) / 2), lineSize, c);
            }
            if (end < 0) break;
            rest = rest[(end + 1)..];
            y += step;
        }
    }
}
