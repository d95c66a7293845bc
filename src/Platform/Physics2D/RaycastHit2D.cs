namespace Inkway.Platform.Physics2D;

/// <summary>
/// The first shape a cast met. A miss has no <see cref="Collider"/> and converts to false, so both
/// <c>if (hit)</c> and <c>hit.Collider != null</c> test for a hit.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, Vector2 centroid, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Centroid = centroid;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the cast touched the shape's surface.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal there, pointing back towards the caster.</summary>
    public Vector2 Normal { get; }

    /// <summary>Where the cast shape's centre was at the hit (the point itself for line casts).</summary>
    public Vector2 Centroid { get; }

    /// <summary>How far along the cast the hit happened, in metres.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the cast's length, 0 to 1.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
