namespace Inkway.Platform.Physics2D;

/// <summary>A wheel joint's spring: along <see cref="angle"/> (degrees, 90 = straight up) with a frequency and damping ratio.</summary>
public struct JointSuspension2D
{
    /// <summary>0 is undamped, 1 critically damped.</summary>
    public float dampingRatio = 0.7f;
    /// <summary>Spring frequency in hertz; 0 removes the spring, and the wheel then slides freely along the axis.</summary>
    public float frequency = 2f;
    /// <summary>Direction of travel in degrees, in the world at the moment the joint is made; it then turns with the joint's body.</summary>
    public float angle = 90f;

    public JointSuspension2D() { }
}
