using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Pins this object's body to <see cref="Joint2D.connectedBody"/> at <see cref="Joint2D.anchor"/>, free to turn about
/// it (a plank on a post, a door on a frame). With <see cref="useLimits"/> the turn stays within <see cref="limits"/>.
/// The angle is this body's turn relative to the connected one since the joint was made; the limits may change at any time.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [ContentField] bool _useLimits;
    [ContentField] JointAngleLimits2D _limits;

    RevoluteJoint? Hinge => (RevoluteJoint?)Live;

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            if (Hinge is { } joint) joint.LimitEnabled = value;
        }
    }

    /// <summary>The turn allowed, in degrees; a min above the max is taken as the max.</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            _limits = value;
            if (Hinge is { } joint) SetLimits(joint);
        }
    }

    /// <summary>This body's turn relative to the connected one, in degrees, counter-clockwise positive; 0 until the joint exists.</summary>
    public float JointAngle => (Hinge?.JointAngle ?? 0f) * Mathematics.Rotation.Rad2Deg;

    /// <summary>Degrees per second, counter-clockwise positive; 0 until the joint exists.</summary>
    public float JointSpeed => (Hinge?.JointSpeed ?? 0f) * Mathematics.Rotation.Rad2Deg;

    private protected override Joint Create(Body own, Body connected, AVector2 anchor, AVector2 held)
    {
        // The connected body comes first, so the library's angle is this body's turn against it.
        var joint = new RevoluteJoint(connected, own, held, anchor, useWorldCoordinates: true) { LimitEnabled = _useLimits };
        SetLimits(joint);
        return joint;
    }

    void SetLimits(RevoluteJoint joint)
    {
        float max = _limits.max * Mathematics.Rotation.Deg2Rad;
        joint.SetLimits(MathF.Min(_limits.min * Mathematics.Rotation.Deg2Rad, max), max);
        if (_useLimits) joint.BodyB.Awake = true;
    }
}
