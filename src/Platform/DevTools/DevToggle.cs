/*
 * Shows a bool as a box reading On or Off and flips it on a click. No copy of the value is kept:
 * both drawing and clicking ask the getter.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>A bool property: a box that flips it.</summary>
public sealed class DevToggle : DevEntry
{
    readonly Func<bool> _get;
    readonly Action<bool>? _set;

    internal DevToggle(object container, string category, string label, int priority, Func<bool> get, Action<bool>? set)
        : base(container, category, label, priority)
    {
        _get = get;
        _set = set;
    }

    public bool Value => _get();
    public override bool IsEditable => _set != null;
    public override string ValueText => _get() ? "On" : "Off";

    private protected override void LayoutControl(RectF line, float scale) =>
        Control = new RectF(line.Right - 220f * scale, line.Y + 12f * scale, 200f * scale, line.Height - 24f * scale);

    /// <summary>
    /// Negates the value as it is at the click, not as last drawn; without a setter nothing
    /// happens.
    /// </summary>
    internal override void Click(int part) => _set?.Invoke(!_get());

    /// <summary>
    /// A read-only toggle has the same neutral fill in both states, so only its text tells them
    /// apart.
    /// </summary>
    internal override void Draw(IDrawer2D d, float scale) =>
        DevStyle.Box(d, Control, ValueText, IsEditable ? (_get() ? DevStyle.On : DevStyle.Off) : DevStyle.Track, scale);
}
