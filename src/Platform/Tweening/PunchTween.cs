namespace Inkway.Platform.Tweening;

/// <summary>
/// Shakes a value around its start by <c>punch</c>: a wave of <c>vibrato</c> swings per second that dies away linearly, so
/// the value is back exactly at its start when the tween ends. Elasticity scales the swings to the opposite side (0: none).
/// </summary>
internal sealed class PunchTween : Tween
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3 _punch;
    readonly float _swings;
    readonly float _elasticity;
    Vector3 _from;

    public PunchTween(object target, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(target, duration)
    {
        _get = get;
        _set = set;
        _punch = punch;
        _swings = MathF.Max(vibrato, 1) * MathF.Max(Duration, 1e-3f);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    private protected override void Begin() => _from = _get();

    private protected override void Apply(float eased)
    {
        float wave = MathF.Sin(2f * MathF.PI * _swings * eased);
        if (wave < 0f) wave *= _elasticity;
        _set(_from + _punch * (wave * (1f - eased)));
    }

    private protected override void ApplyEnd(bool atStart) => _set(_from);
}
