using Jitter2.Collision.Shapes;

namespace Inkway.Platform.Physics3D;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private protected override Vector3 Dimensions => new(radius, 0f, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), BoxCollider.MinExtent));
}
