using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>A parameterless action: a button across the line. An action that throws is logged and the panel goes on.</summary>
public sealed class DevButton : DevEntry
{
    readonly Action _action;

    internal DevButton(object container, string category, string label, int priority, Action action)
        : base(container, category, label, priority) => _action = action;

    public override bool IsEditable => true;
    public override string ValueText => "";
    internal override bool DrawsOwnLabel => true;

    /// <summary>Runs the action as a click on the button does.</summary>
    public void Invoke()
    {
        try { _action(); }
        catch (Exception e) { Log.Exception(e, $"developer action {Label}"); }
    }

    private protected override void LayoutControl(RectF line, float scale) =>
        Control = new RectF(line.X + 20f * scale, line.Y + 12f * scale, line.Width - 40f * scale, line.Height - 24f * scale);

    internal override void Click(int part) => Invoke();

    internal override void Draw(IDrawer2D d, float scale) => DevStyle.Box(d, Control, Label, DevStyle.Button, scale);
}
