/*
 * Turns a local size into a box shape, which the base class builds again once the reported size or
 * scale differs.
 */
using Jitter2.Collision.Shapes;

namespace Inkway.Platform.Physics3D;

/// <summary>A box of <see cref="size"/> (local units) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private protected override Vector3 Dimensions => size;

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Clamped after scaling: a side of -2 at scale 3 gives 6, and a zero side gives 0.001.
        var s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal const float MinExtent = 1e-3f;
}
