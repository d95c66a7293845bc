namespace Inkway.Platform.Physics2D;

/// <summary>A point where two shapes touch. <see cref="Normal"/> points from the other shape towards the receiving one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// What a contact callback receives. Its normals point away from <see cref="Collider"/> (the other shape) towards
/// <see cref="OtherCollider"/> (the receiver's own shape): a ball landing on the ground sees a normal of (0, 1).
/// The engine reuses the instance for each callback, so keep values, not the object.
/// </summary>
public sealed class Collision2D
{
    readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    internal Collision2D() { }

    /// <summary>The other shape.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own shape.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other shape's body; null for a shape without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other shape's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>One or two points; none on exit.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, ContactCount);

    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index) => Contacts[index];

    internal void Set(Collider2D other, Collider2D own, int count, ContactPoint2D first, ContactPoint2D second)
    {
        Collider = other;
        OtherCollider = own;
        ContactCount = count;
        _contacts[0] = first;
        _contacts[1] = second;
    }
}
