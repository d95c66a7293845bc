/*
 * Shows one number and lets a touch change it. LayoutControl places the steppers and the track,
 * HitPart turns a touch into part 1 (-), 2 (+) or 3 (track), and Click or Drag works out a new
 * double for Set, which alone calls the setter. The value is read from the getter each time, so a
 * change made elsewhere shows at the next draw.
 */
using System.Globalization;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.DevTools;

/// <summary>
/// A number property: - and + steppers, and between them a slider over the range when it has one (else the value).
/// Every value the panel sets lies in the range and on the step grid from its low end.
/// </summary>
public sealed class DevNumber<T> : DevEntry where T : struct, INumber<T>
{
    // A type that truncates a half to zero holds whole numbers only.
    static readonly bool Whole = T.CreateTruncating(0.5) == T.Zero;

    readonly Func<T> _get;
    readonly Action<T>? _set;
    T _shown;
    string _text;

    internal DevNumber(object container, string category, string label, int priority, Func<T> get, Action<T>? set, double min, double max, double step)
        : base(container, category, label, priority)
    {
        _get = get;
        _set = set;
        // A NaN bound, or max below min, means no range; the infinities then leave the clamp in
        // Set without effect.
        HasRange = !double.IsNaN(min) && !double.IsNaN(max) && max >= min;
        Min = HasRange ? min : double.NegativeInfinity;
        Max = HasRange ? max : double.PositiveInfinity;
        // A step that is zero, negative or NaN falls to the default: a fractional type over 0 to
        // 10 gets 0.1.
        StepSize = step > 0 ? step : Whole ? 1 : HasRange && max > min ? (max - min) / 100 : 0.1;
        // A step below 1 could round back to the same whole number, so 0.25 becomes 1.
        if (Whole) StepSize = Math.Max(1, Math.Round(StepSize));
        _shown = get();
        _text = Format(_shown);
    }

    public T Value => _get();
    public bool HasRange { get; }
    public double Min { get; }
    public double Max { get; }
    public double StepSize { get; }
    public override bool IsEditable => _set != null;

    public override string ValueText
    {
        get
        {
            // Formats again only when the value differs from the last one shown, which spares a
            // string per frame.
            var v = _get();
            if (v != _shown)
            {
                _shown = v;
                _text = Format(v);
            }
            return _text;
        }
    }

    /// <summary>The - stepper.</summary>
    public RectF Decrease { get; private set; }

    /// <summary>The + stepper.</summary>
    public RectF Increase { get; private set; }

    /// <summary>Sets the value as the panel does: kept in the range and snapped to the step grid.</summary>
    public void Set(double value)
    {
        if (_set is null || double.IsNaN(value)) return;
        double origin = HasRange ? Min : 0;
        // The grid starts at Min, or at 0 without a range: with Min 1 and step 4, 6 lies 1.25
        // steps up and becomes 5.
        value = origin + Math.Round((value - origin) / StepSize, MidpointRounding.AwayFromZero) * StepSize;
        // Clamped after snapping, which can overshoot: over 0 to 8 with step 5, 8 snaps to 10 and
        // comes back to 8.
        value = Math.Clamp(value, Min, Max);
        // Saturating keeps a result outside T at T's limit: a byte at 0 without a range stays 0
        // when - is pressed.
        _set(T.CreateSaturating(value));
    }

    static string Format(T v) => v.ToString(Whole ? "0" : "0.###", CultureInfo.InvariantCulture);

    private protected override void LayoutControl(RectF line, float scale)
    {
        float h = line.Height - 24f * scale, y = line.Y + 12f * scale;
        float left = line.X + DevStyle.ControlLeft * scale, right = line.Right - 20f * scale;
        Decrease = new RectF(left, y, h, h);
        Increase = new RectF(right - h, y, h, h);
        float gap = 14f * scale;
        Control = new RectF(Decrease.Right + gap, y, Increase.X - gap - (Decrease.Right + gap), h);
    }

    internal override int HitPart(Vector2 px)
    {
        if (!IsEditable) return 0;
        if (Decrease.Contains(px)) return 1;
        if (Increase.Contains(px)) return 2;
        // Without a range the track is no target, since Drag needs finite bounds.
        return HasRange && Control.Contains(px) ? 3 : 0;
    }

    internal override bool Drags(int part) => part == 3;

    internal override void Drag(int part, Vector2 px)
    {
        if (part != 3 || Control.Width <= 0) return;
        float t = Math.Clamp((px.X - Control.X) / Control.Width, 0f, 1f);
        // A quarter along a 0 to 10 track gives 2.5, which Set turns into 3 when the step is 1.
        Set(Min + t * (Max - Min));
    }

    internal override void Click(int part)
    {
        double v = double.CreateSaturating(_get());
        if (part == 1) Set(v - StepSize);
        else if (part == 2) Set(v + StepSize);
    }

    internal override void Draw(IDrawer2D d, float scale)
    {
        var fill = IsEditable ? DevStyle.Button : DevStyle.Track;
        DevStyle.Box(d, Decrease, "-", fill, scale);
        DevStyle.Box(d, Increase, "+", fill, scale);
        d.FillRect(Control, DevStyle.Track);
        if (HasRange && Max > Min)
        {
            // The getter may return a value outside the range, so the fill is clamped to the
            // track.
            float t = (float)Math.Clamp((double.CreateSaturating(_get()) - Min) / (Max - Min), 0, 1);
            d.FillRect(Control with { Width = Control.Width * t }, fill);
        }
        Services.ServiceDrawing.CenteredText(d, ValueText, Control, DevStyle.TextSize * scale, DevStyle.Ink);
    }
}
