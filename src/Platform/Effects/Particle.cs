using Inkway.Platform.Rendering;

namespace Inkway.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>The tint it drew from the effect's tints (white when it has none).</summary>
    public Color Tint;
    /// <summary>Its own factor on the effect's size over life.</summary>
    public float SizeScale;
    internal Vector3 SpinAxis;
    internal float Angle;
    internal float Spin;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
