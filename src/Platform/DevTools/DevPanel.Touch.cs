/*
 * Places the panel's lines and turns touches into edits, scrolling or closing. A press records its
 * target and the scroll at that moment; moves then drag a slider or, past the threshold, become a
 * scroll that drops the target; the release closes, sets the slider or clicks. HandlePointer
 * returns true for touches the panel keeps, and lays out first so that hits are tested against
 * current rectangles.
 */
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

public sealed partial class DevPanel
{
    float _scroll;
    float _maxScroll;
    DevEntry? _pressed;
    int _pressPart;
    bool _pressedClose;
    bool _scrolling;
    Vector2 _pressAt;
    float _scrollAtPress;
    bool _holding;       // a touch that began on the open panel: the panel keeps it to its release
    bool _passThrough;   // a touch already down when the panel opened: the game keeps it

    /// <summary>Pixels per canvas unit.</summary>
    static float Scale => App.ScreenWidth > 0 ? App.ScreenWidth / 1080f : 1f;

    /// <summary>The close button in the title bar, in pixels of the view.</summary>
    public RectF CloseButton
    {
        get
        {
            float s = Scale;
            return new RectF(App.ScreenWidth - 250f * s, 20f * s, 220f * s, DevStyle.TitleHeight * s - 40f * s);
        }
    }

    /// <summary>How far the list is scrolled, in pixels.</summary>
    public float ScrollOffset => _scroll;

    /// <summary>Places the title, headers and lines for the current view size and scroll.</summary>
    public void Layout()
    {
        float s = Scale;
        // At scale 1 and no scroll, the first header lies at 140, its first line at 216 and the
        // next at 330.
        float y = (DevStyle.TitleHeight + 20f) * s - _scroll;
        _headerY.Clear();
        string? category = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Category != category)
            {
                category = e.Category;
                _headerY.Add(y);
                y += DevStyle.HeaderHeight * s;
            }
            e.Layout(new RectF(DevStyle.Margin * s, y, App.ScreenWidth - 2 * DevStyle.Margin * s, DevStyle.LineHeight * s), s);
            y += (DevStyle.LineHeight + DevStyle.LineGap) * s;
        }
        // Adding _scroll back gives the content's full height wherever the list stands: ten lines
        // in one category at scale 1 end at 1356, so with the margin a view 1200 high scrolls by
        // up to 196.
        _maxScroll = MathF.Max(0f, y + _scroll + DevStyle.Margin * s - App.ScreenHeight);
        if (_scroll > _maxScroll) _scroll = _maxScroll;
    }

    /// <summary>The area below the title bar where the lines scroll.</summary>
    static RectF ListArea
    {
        get
        {
            float top = DevStyle.TitleHeight * Scale;
            return new RectF(0, top, App.ScreenWidth, MathF.Max(0f, App.ScreenHeight - top));
        }
    }

    (DevEntry? Entry, int Part) HitTest(Vector2 px)
    {
        // Lines scrolled up under the title bar keep their bounds there, so touches outside the
        // list must be turned away first.
        if (!ListArea.Contains(px)) return (null, 0);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Bounds.Contains(px)) continue;
            int part = e.HitPart(px);
            // Part 0 is a spot with nothing to press, such as a label; with no target, the touch
            // can still scroll.
            return part == 0 ? (null, 0) : (e, part);
        }
        return (null, 0);
    }

    public bool HandlePointer(in PointerEvent e)
    {
        // A new press ends the pass-through, even if the release of the earlier touch never
        // arrived.
        if (e.Phase == PointerPhase.Pressed) _passThrough = false;
        else if (_passThrough) return false;
        if (!IsOpen)
        {
            // The panel closed during this touch: the rest of it is still taken, so the game gets
            // no moves or release without their press.
            if (!_holding) return false;
            if (e.Phase == PointerPhase.Released) _holding = false;
            return true;
        }
        Layout();
        var p = e.Position;
        switch (e.Phase)
        {
            case PointerPhase.Pressed:
                _holding = true;
                _pressAt = p;
                _scrollAtPress = _scroll;
                _scrolling = false;
                _pressedClose = CloseButton.Contains(p);
                (_pressed, _pressPart) = _pressedClose ? (null, 0) : HitTest(p);
                // A slider jumps to the finger at once, without waiting for a move.
                if (_pressed != null && _pressed.Drags(_pressPart)) _pressed.Drag(_pressPart, p);
                break;
            case PointerPhase.Moved:
                // Checked before scrolling, so a finger that strays up or down on a slider never
                // moves the list.
                if (_pressed != null && _pressed.Drags(_pressPart))
                {
                    _pressed.Drag(_pressPart, p);
                    break;
                }
                // Only vertical travel counts; in a view 540 pixels wide the threshold is 10
                // pixels.
                if (!_scrolling && MathF.Abs(p.Y - _pressAt.Y) > ScrollThreshold * Scale)
                {
                    _scrolling = true;
                    // Forgetting the target here keeps the release from clicking what the scroll
                    // began on.
                    _pressed = null;
                    _pressedClose = false;
                }
                // Measured from the press and not from the last move: pressed at scroll 100, a
                // finger 30 pixels higher gives 130.
                if (_scrolling) _scroll = Math.Clamp(_scrollAtPress - (p.Y - _pressAt.Y), 0f, _maxScroll);
                break;
            default:
                _holding = false;
                if (_pressedClose && CloseButton.Contains(p)) Close();
                else if (_pressed != null && _pressed.Drags(_pressPart)) _pressed.Drag(_pressPart, p);
                else if (_pressed != null && HitTest(p) == (_pressed, _pressPart)) _pressed.Click(_pressPart);
                _pressed = null;
                _pressedClose = false;
                _scrolling = false;
                break;
        }
        return true;
    }
}
