using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Holds a wheel (<see cref="connectedBody"/>) on this object's body: free to turn, sprung along the suspension axis,
/// optionally driven by a motor. Put one per wheel on the car's root, which carries the car's Rigidbody2D.
/// A negative motor speed turns the wheel clockwise and drives the car towards +x; mirroring the car does not change that.
/// <see cref="connectedBody"/>, the anchors and the suspension angle are read when the joint is made; the motor and the
/// spring's frequency and damping may change at any time.
/// </summary>
public sealed class WheelJoint2D : PhysicsComponent2D
{
    /// <summary>The wheel's body.</summary>
    public Rigidbody2D? connectedBody;
    /// <summary>Where the wheel is held, in this object's space (its scale applies).</summary>
    public Vector2 anchor;
    /// <summary>The held point in the wheel object's space; worked out from <see cref="anchor"/> when <see cref="autoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    /// <summary>Whether the car and its wheel collide with each other.</summary>
    public bool enableCollision;

    [ContentField] JointSuspension2D _suspension = new();
    [ContentField] bool _useMotor;
    [ContentField] JointMotor2D _motor = new();

    WheelJoint? _joint;
    BodyLink? _linkA, _linkB;
    bool _reported;

    public JointSuspension2D suspension
    {
        get => _suspension;
        set
        {
            _suspension = value;
            if (_joint is null) return;
            _joint.Frequency = value.frequency;
            _joint.DampingRatio = value.dampingRatio;
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            if (_useMotor == value) return;
            _useMotor = value;
            if (_joint != null) _joint.MotorEnabled = value;
        }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            if (_motor.motorSpeed == value.motorSpeed && _motor.maxMotorTorque == value.maxMotorTorque) return;
            _motor = value;
            if (_joint is null) return;
            _joint.MotorSpeed = value.motorSpeed * Mathematics.Rotation.Deg2Rad;
            _joint.MaxMotorTorque = value.maxMotorTorque;
        }
    }

    /// <summary>How fast the wheel turns relative to the car, in degrees per second; 0 until the joint exists.</summary>
    public float JointSpeed => _joint?.JointSpeed * Mathematics.Rotation.Rad2Deg ?? 0f;

    internal override bool IsBuilt => _joint != null;

    internal override void Build(Physics2DWorld world)
    {
        if (_joint != null) return;
        var own = GetComponent<Rigidbody2D>();
        if (own is not { Wanted: true } || connectedBody is not { Wanted: true } wheel || wheel == own)
        {
            if (!_reported) Log.Error($"{this}: needs an enabled Rigidbody2D on its object and a different enabled connectedBody");
            _reported = true;
            return;
        }
        _reported = false;
        _linkA = own.EnsureBuilt(world);
        _linkB = wheel.EnsureBuilt(world);
        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        float angle = _suspension.angle * Mathematics.Rotation.Deg2Rad;
        var joint = new WheelJoint(_linkA.Body, _linkB.Body, new AVector2(worldAnchor.X, worldAnchor.Y),
            new AVector2(MathF.Cos(angle), MathF.Sin(angle)), useWorldCoordinates: true);
        if (autoConfigureConnectedAnchor)
        {
            var local = wheel.Transform.InverseTransformPoint(worldAnchor);
            connectedAnchor = new Vector2(local.X, local.Y);
        }
        else
        {
            var held = wheel.Transform.TransformPoint(new Vector3(connectedAnchor, 0f));
            joint.LocalAnchorB = _linkB.Body.GetLocalPoint(new AVector2(held.X, held.Y));
        }
        joint.CollideConnected = enableCollision;
        joint.Frequency = _suspension.frequency;
        joint.DampingRatio = _suspension.dampingRatio;
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.motorSpeed * Mathematics.Rotation.Deg2Rad;
        joint.MaxMotorTorque = _motor.maxMotorTorque;
        world.World.Add(joint);
        _joint = joint;
        _linkA.Joints.Add(this);
        _linkB.Joints.Add(this);
    }

    internal override void Teardown(Physics2DWorld world)
    {
        if (_joint is null) return;
        if (_joint.World != null) world.World.Remove(_joint);
        _linkA?.Joints.Remove(this);
        _linkB?.Joints.Remove(this);
        Forget();
    }

    /// <summary>
    /// One of the bodies went away and took the joint with it; an enabled joint is made again when both exist. Code that
    /// removes a body on purpose (a car turned into debris) is no content fault, so the wait is not reported.
    /// </summary>
    internal void BodyRemoved(Physics2DWorld world, BodyLink removed)
    {
        (removed == _linkA ? _linkB : _linkA)?.Joints.Remove(this);
        Forget();
        _reported = true;
        if (Wanted) world.MarkDirty(this);
    }

    void Forget()
    {
        _joint = null;
        _linkA = _linkB = null;
    }
}
