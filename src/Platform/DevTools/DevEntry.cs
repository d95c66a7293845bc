using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>
/// One line of the developer panel: a property of an options container or one of its actions. Rectangles are in pixels
/// of the game view from the panel's last layout.
/// </summary>
public abstract class DevEntry
{
    private protected DevEntry(object container, string category, string label, int priority)
    {
        Container = container;
        Category = category;
        Label = label;
        Priority = priority;
    }

    public object Container { get; }
    public string Category { get; }

    /// <summary>The display name, else the member name.</summary>
    public string Label { get; }

    public int Priority { get; }

    /// <summary>The whole line.</summary>
    public RectF Bounds { get; private set; }

    /// <summary>The main control: the toggle box, the slider track, the button, or the shown value.</summary>
    public RectF Control { get; private protected set; }

    /// <summary>Whether touching the line changes anything (false for read-only properties and shown text).</summary>
    public abstract bool IsEditable { get; }

    /// <summary>The value as the panel shows it; empty for actions.</summary>
    public abstract string ValueText { get; }

    /// <summary>Actions fill their whole line, so the panel draws no label beside them.</summary>
    internal virtual bool DrawsOwnLabel => false;

    internal void Layout(RectF line, float scale)
    {
        Bounds = line;
        LayoutControl(line, scale);
    }

    private protected abstract void LayoutControl(RectF line, float scale);

    /// <summary>Which part of the line is under a point: 0 for none, else a part the entry understands.</summary>
    internal virtual int HitPart(Vector2 px) => IsEditable && Control.Contains(px) ? 1 : 0;

    /// <summary>Whether dragging from this part edits the entry (a slider) instead of scrolling the panel.</summary>
    internal virtual bool Drags(int part) => false;

    internal virtual void Drag(int part, Vector2 px) { }

    /// <summary>A press and release on the same part.</summary>
    internal abstract void Click(int part);

    internal abstract void Draw(IDrawer2D d, float scale);
}
