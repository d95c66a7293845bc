/*
 * Shows a string beside its label, reading it through the getter at each draw, so a change in the
 * container appears without any notice to the panel.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>A string property, shown and not edited.</summary>
public sealed class DevText : DevEntry
{
    readonly Func<string?> _get;

    internal DevText(object container, string category, string label, int priority, Func<string?> get)
        : base(container, category, label, priority) => _get = get;

    public override bool IsEditable => false;
    /// <summary>
    /// A null string shows as empty text, so drawing always has a string to measure.
    /// </summary>
    public override string ValueText => _get() ?? "";

    /// <summary>
    /// At scale 1 in a 1080 wide view this spans 600 to 1020.
    /// </summary>
    private protected override void LayoutControl(RectF line, float scale) =>
        Control = new RectF(line.X + DevStyle.ControlLeft * scale, line.Y, line.Right - 20f * scale - (line.X + DevStyle.ControlLeft * scale), line.Height);

    internal override void Click(int part) { }

    internal override void Draw(IDrawer2D d, float scale) => DevStyle.Text(d, ValueText, Control.X, Control, DevStyle.TextSize * scale, DevStyle.Dim);
}
