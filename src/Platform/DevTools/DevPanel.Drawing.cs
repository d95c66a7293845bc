using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

public sealed partial class DevPanel
{
    const string Title = "Developer options";

    public void DrawOverlay(IDrawer2D d)
    {
        if (!IsOpen) return;
        Layout();
        float s = Scale;
        var view = new RectF(0, 0, App.ScreenWidth, App.ScreenHeight);
        d.FillRect(view, DevStyle.Backdrop);
        d.PushClip(ListArea);
        int header = 0;
        string? category = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Category != category)
            {
                category = e.Category;
                var line = new RectF(DevStyle.Margin * s, _headerY[header++], view.Width - 2 * DevStyle.Margin * s, DevStyle.HeaderHeight * s);
                DevStyle.Text(d, category, line.X, line, DevStyle.TextSize * 1.15f * s, DevStyle.Header);
            }
            d.FillRect(e.Bounds, DevStyle.Line);
            if (!e.DrawsOwnLabel) DevStyle.Text(d, e.Label, e.Bounds.X + 24f * s, e.Bounds, DevStyle.TextSize * s, DevStyle.Ink);
            e.Draw(d, s);
        }
        d.PopClip();
        var title = new RectF(0, 0, view.Width, DevStyle.TitleHeight * s);
        d.FillRect(title, DevStyle.Line);
        DevStyle.Text(d, Title, DevStyle.Margin * s, title, DevStyle.TextSize * 1.3f * s, DevStyle.Ink);
        DevStyle.Box(d, CloseButton, "Close", DevStyle.Off, s);
        if (_entries.Count == 0) DevStyle.Text(d, "No options registered", DevStyle.Margin * s, ListArea with { Height = DevStyle.LineHeight * s }, DevStyle.TextSize * s, DevStyle.Dim);
    }
}
