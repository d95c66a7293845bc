/*
 * Eases a value between two ends through delegates, so the same class serves floats, vectors and
 * colours. The base class calls Begin once, before any Apply or ApplyEnd, and both ends then stay
 * fixed through later loops and restarts.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Tweening;

/// <summary>A tween of any value read and written through a getter and a setter, between its start and an end value.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly T _end;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add;
    T _from;
    T _to;

    public ValueTween(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
        : base(target, duration)
    {
        // The base constructor has already queued this tween, but the delegates are first used in
        // Begin, when the runner advances it or a completing kill ends it.
        _get = get;
        _set = set;
        _end = end;
        _lerp = lerp;
        _add = add;
    }

    private protected override void Begin()
    {
        _from = _get();
        // Decided here so that SetRelative can be chained after construction. From 3 with an end
        // of 2, a relative tween goes to 5, a plain one to 2.
        _to = IsRelative ? _add(_from, _end) : _end;
    }

    private protected override void Apply(float eased) => _set(_lerp(_from, _to, eased));

    /// <summary>
    /// Writes the stored value itself, so interpolation rounding cannot leave it slightly off.
    /// </summary>
    private protected override void ApplyEnd(bool atStart) => _set(atStart ? _from : _to);
}

/// <summary>Interpolation and offsets of the value types tweens know.</summary>
internal static class TweenMath
{
    /// <summary>
    /// Progress is not clamped, so Back eases can overshoot: from 2 to 6 at 1.1 gives 6.4.
    /// </summary>
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector = static (a, b) => a + b;
    public static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
    /// <summary>
    /// Alpha is added too, so an offset meant to keep the opacity needs an alpha of 0.
    /// </summary>
    public static readonly Func<Color, Color, Color> AddColor =
        static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
