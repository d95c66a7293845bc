namespace Inkway.Platform.Physics2D;

/// <summary>
/// How far a hinge may turn, in degrees, counter-clockwise positive, measured from the angle the two bodies had when the
/// joint was made.
/// </summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
