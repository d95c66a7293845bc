/*
 * Paints the open panel from the rectangles that Layout has just computed. The order matters, as
 * later fills cover earlier ones: backdrop, then headers and entries clipped to the list area,
 * then the title bar with its close button.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

public sealed partial class DevPanel
{
    const string Title = "Developer options";

    public void DrawOverlay(IDrawer2D drawer)
    {
        if (!IsOpen) return;
        // Must come before the loop, which reads the header positions and entry bounds it fills
        // in.
        Layout();
        float s = Scale;
        var view = new RectF(0, 0, App.ScreenWidth, App.ScreenHeight);
        drawer.FillRect(view, DevStyle.Backdrop);
        drawer.PushClip(ListArea);
        int header = 0;
        string? category = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // The same test as in Layout, over the same sorted entries, so each header drawn has
            // its position in _headerY; change both together or the index runs off.
            if (e.Category != category)
            {
                category = e.Category;
                var line = new RectF(DevStyle.Margin * s, _headerY[header++], view.Width - 2 * DevStyle.Margin * s, DevStyle.HeaderHeight * s);
                DevStyle.Text(drawer, category, line.X, line, DevStyle.TextSize * 1.15f * s, DevStyle.Header);
            }
            drawer.FillRect(e.Bounds, DevStyle.Line);
            if (!e.DrawsOwnLabel) DevStyle.Text(drawer, e.Label, e.Bounds.X + 24f * s, e.Bounds, DevStyle.TextSize * s, DevStyle.Ink);
            e.Draw(drawer, s);
        }
        drawer.PopClip();
        var title = new RectF(0, 0, view.Width, DevStyle.TitleHeight * s);
        drawer.FillRect(title, DevStyle.Line);
        DevStyle.Text(drawer, Title, DevStyle.Margin * s, title, DevStyle.TextSize * 1.3f * s, DevStyle.Ink);
        DevStyle.Box(drawer, CloseButton, "Close", DevStyle.Off, s);
        if (_entries.Count == 0) DevStyle.Text(drawer, "No options registered", DevStyle.Margin * s, ListArea with { Height = DevStyle.LineHeight * s }, DevStyle.TextSize * s, DevStyle.Dim);
    }
}
