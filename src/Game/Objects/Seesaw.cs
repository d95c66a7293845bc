using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// A seesaw: a plank on a hinge at the top of its post, at the seesaw's origin, that tips under a car or a dropped
/// weight, at most <see cref="maxTilt"/> either way from level. A locked one is held still where it starts (its body
/// is kinematic) until <see cref="Free"/>, bound to a button or a spring, lets it turn; its lock mark goes with the lock.
/// The seesaw itself stays unrotated: <see cref="tilt"/> sets how the plank starts.
/// </summary>
public sealed class Seesaw : Component
{
    /// <summary>The plank: a dynamic body with a hinge to the seesaw's body, its underside's middle on the pivot.</summary>
    public Rigidbody2D? plank;
    /// <summary>The plank's length in units.</summary>
    public float length = 4f;
    /// <summary>How far the plank may turn either way from level, in degrees (under 90).</summary>
    public float maxTilt = 15f;
    /// <summary>The plank's angle at the start, in degrees, counter-clockwise positive; within <see cref="maxTilt"/>.</summary>
    public float tilt;
    public bool locked;
    /// <summary>Shown while the seesaw is locked.</summary>
    public GameObject? lockMark;

    protected override void Awake()
    {
        if (plank is null)
        {
            Log.Error($"{this}: plank: needs the plank's Rigidbody2D");
            return;
        }
        if (Valid()) Shape(plank);
        if (locked) plank.bodyType = RigidbodyType2D.Kinematic;
        lockMark?.SetActive(locked);
    }

    bool Valid()
    {
        if (!(length > 0f))
        {
            Log.Error($"{this}: length: must be above 0, got {length}");
            return false;
        }
        if (!(maxTilt >= 0f && maxTilt < 90f))
        {
            Log.Error($"{this}: maxTilt: must be 0 or more and under 90, got {maxTilt}");
            return false;
        }
        if (!(MathF.Abs(tilt) <= maxTilt))
        {
            Log.Error($"{this}: tilt: must be within maxTilt ({maxTilt}) either way, got {tilt}");
            return false;
        }
        return true;
    }

    /// <summary>Sizes the plank and turns it about the pivot before its body is made; the limits count from there.</summary>
    void Shape(Rigidbody2D body)
    {
        var t = body.Transform;
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(length, scale.Y, scale.Z);
        float radians = tilt * Platform.Mathematics.Rotation.Deg2Rad;
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (scale.Y / 2f);
        t.LocalPosition = new Vector3(up, t.LocalPosition.Z);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        if (body.GetComponent<MeshRenderer>() is { } renderer)
        {
            var material = renderer.Material;
            material.TextureScale = new Vector2(length * Block.TilesPerUnit, material.TextureScale.Y);
        }
        if (body.GetComponent<HingeJoint2D>() is { } hinge)
        {
            hinge.anchor = new Vector2(0f, -0.5f);
            hinge.useLimits = true;
            hinge.limits = new JointAngleLimits2D(-maxTilt - tilt, maxTilt - tilt);
        }
        else Log.Error($"{this}: the plank needs a HingeJoint2D to the seesaw");
    }

    /// <summary>Lets the plank turn.</summary>
    public void Free()
    {
        if (!locked) return;
        locked = false;
        lockMark?.SetActive(false);
        if (plank is null) return;
        plank.bodyType = RigidbodyType2D.Dynamic;
        plank.WakeUp();
    }
}
