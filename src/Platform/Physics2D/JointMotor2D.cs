namespace Inkway.Platform.Physics2D;

/// <summary>
/// A joint's motor. <see cref="motorSpeed"/> is in degrees per second of the connected body relative to the joint's body;
/// negative turns clockwise (a wheel on the ground then rolls towards +x), whichever way the car faces.
/// </summary>
public struct JointMotor2D
{
    public float motorSpeed;
    /// <summary>The most torque the motor may use, in newton-metres.</summary>
    public float maxMotorTorque = 10000f;

    public JointMotor2D() { }

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}
