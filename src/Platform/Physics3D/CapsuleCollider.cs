using Jitter2.Collision.Shapes;

namespace Inkway.Platform.Physics3D;

/// <summary>
/// A capsule along the local y axis: <see cref="height"/> from end to end, caps included, and <see cref="radius"/>
/// (scaled by the larger of the x and z scales). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    private protected override Vector3 Dimensions => new(radius, height, 0f);

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), BoxCollider.MinExtent);
        float h = MathF.Abs(height) * scale.Y;
        return new CapsuleShape(r, MathF.Max(h - 2f * r, 0f));
    }
}
