/*
 * Begin reads the start rotation and derives the end from it, Apply blends between the two, and
 * ApplyEnd lands on one of them; both write through Set, in local or world space.
 */
using Inkway.Platform.Mathematics;

namespace Inkway.Platform.Tweening;

/// <summary>Turns a transform to Euler angles (degrees), the shortest way or through the angles themselves.</summary>
internal sealed class RotateTween : Tween
{
    readonly Transform _transform;
    readonly bool _local;
    readonly Vector3 _end;
    readonly RotateMode _mode;
    Vector3 _fromAngles;
    Vector3 _toAngles;
    Quaternion _from;
    Quaternion _to;

    public RotateTween(Transform transform, bool local, Vector3 endAngles, RotateMode mode, float duration) : base(transform, duration)
    {
        _transform = transform;
        _local = local;
        _end = endAngles;
        _mode = mode;
    }

    private protected override void Begin()
    {
        _from = _local ? _transform.LocalRotation : _transform.Rotation;
        _fromAngles = Rotation.ToEuler(_from);
        // A relative end is added angle by angle, not composed as a rotation: y 30 plus 45 gives
        // 75.
        _toAngles = IsRelative ? _fromAngles + _end : _end;
        _to = Rotation.Euler(_toAngles);
    }

    /// <summary>
    /// Beyond360 blends raw angles, so y from 0 to 1800 is at 900 halfway; as quaternions those
    /// ends are one orientation, so Shortest shows no turn.
    /// </summary>
    private protected override void Apply(float eased) => Set(_mode == RotateMode.Shortest
        ? Quaternion.Slerp(_from, _to, eased)
        : Rotation.Euler(_fromAngles + (_toAngles - _fromAngles) * eased));

    /// <summary>
    /// Uses the stored quaternions, so a return to the start skips the Euler round trip.
    /// </summary>
    private protected override void ApplyEnd(bool atStart) => Set(atStart ? _from : _to);

    void Set(Quaternion q)
    {
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}
