using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Holds a wheel (<see cref="Joint2D.connectedBody"/>) on this object's body: free to turn, sprung along the suspension
/// axis, optionally driven by a motor. Put one per wheel on the car's root, which carries the car's Rigidbody2D.
/// A negative motor speed turns the wheel clockwise and drives the car towards +x; mirroring the car does not change that.
/// The suspension angle is read when the joint is made; the motor and the spring's frequency and damping may change at
/// any time.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    [ContentField] JointSuspension2D _suspension = new();
    [ContentField] bool _useMotor;
    [ContentField] JointMotor2D _motor = new();

    WheelJoint? Wheel => (WheelJoint?)Live;

    public JointSuspension2D suspension
    {
        get => _suspension;
        set
        {
            _suspension = value;
            if (Wheel is not { } joint) return;
            joint.Frequency = value.frequency;
            joint.DampingRatio = value.dampingRatio;
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            if (_useMotor == value) return;
            _useMotor = value;
            if (Wheel is { } joint) joint.MotorEnabled = value;
        }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            if (_motor.motorSpeed == value.motorSpeed && _motor.maxMotorTorque == value.maxMotorTorque) return;
            _motor = value;
            if (Wheel is not { } joint) return;
            joint.MotorSpeed = value.motorSpeed * Mathematics.Rotation.Deg2Rad;
            joint.MaxMotorTorque = value.maxMotorTorque;
        }
    }

    /// <summary>How fast the wheel turns relative to the car, in degrees per second; 0 until the joint exists.</summary>
    public float JointSpeed => Wheel?.JointSpeed * Mathematics.Rotation.Rad2Deg ?? 0f;

    private protected override Joint Create(Body own, Body connected, AVector2 anchor, AVector2 held)
    {
        float angle = _suspension.angle * Mathematics.Rotation.Deg2Rad;
        var joint = new WheelJoint(own, connected, anchor, new AVector2(MathF.Cos(angle), MathF.Sin(angle)), useWorldCoordinates: true)
        {
            LocalAnchorB = connected.GetLocalPoint(held),
            Frequency = _suspension.frequency,
            DampingRatio = _suspension.dampingRatio,
            MotorEnabled = _useMotor,
            MotorSpeed = _motor.motorSpeed * Mathematics.Rotation.Deg2Rad,
            MaxMotorTorque = _motor.maxMotorTorque,
        };
        return joint;
    }
}
