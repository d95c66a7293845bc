/*
 * Edits an enum property through a getter and an optional setter, using value and name arrays
 * built once per enum type. The getter is read on every draw and click, so changes made elsewhere
 * show up.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>An enum property: a box showing the value's name; a click moves to the next declared value, round to the first.</summary>
public sealed class DevChoice<T> : DevEntry where T : struct, Enum
{
    /// <summary>
    /// Enum.GetValues sorts by unsigned value, which sets the click order: a member of -1 comes
    /// after one of 5.
    /// </summary>
    static readonly T[] Values = Enum.GetValues<T>();
    static readonly string[] Names = Values.Select(v => v.ToString()).ToArray();

    readonly Func<T> _get;
    readonly Action<T>? _set;

    internal DevChoice(object container, string category, string label, int priority, Func<T> get, Action<T>? set)
        : base(container, category, label, priority)
    {
        _get = get;
        _set = set;
    }

    public T Value => _get();
    public override bool IsEditable => _set != null && Values.Length > 0;
    /// <summary>
    /// A value with no declared member, such as a combination of flags, shows as "?".
    /// </summary>
    public override string ValueText => IndexOf(_get()) is >= 0 and var i ? Names[i] : "?";

    static int IndexOf(T value)
    {
        for (int i = 0; i < Values.Length; i++)
            if (EqualityComparer<T>.Default.Equals(Values[i], value)) return i;
        return -1;
    }

    private protected override void LayoutControl(RectF line, float scale) =>
        Control = new RectF(line.X + DevStyle.ControlLeft * scale, line.Y + 12f * scale, line.Right - 20f * scale - (line.X + DevStyle.ControlLeft * scale), line.Height - 24f * scale);

    internal override void Click(int part)
    {
        if (!IsEditable) return;
        // With three values, index 2 wraps to 0; an undeclared value has index -1 and also moves
        // to 0.
        _set!(Values[(IndexOf(_get()) + 1) % Values.Length]);
    }

    internal override void Draw(IDrawer2D d, float scale) => DevStyle.Box(d, Control, ValueText, IsEditable ? DevStyle.Button : DevStyle.Track, scale);
}
