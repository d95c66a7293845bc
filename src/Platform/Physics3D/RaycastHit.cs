namespace Inkway.Platform.Physics3D;

/// <summary>Where a ray met a collider: the point in world space, its distance along the ray and the surface normal there.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
{
    public Collider Collider { get; } = collider;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; } = point;
    public float Distance { get; } = distance;
    public Vector3 Normal { get; } = normal;
}
