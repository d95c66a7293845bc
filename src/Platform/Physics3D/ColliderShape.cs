using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkway.Platform.Physics3D;

/// <summary>A collider's shape placed in its body's frame, knowing the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, Vector3 offset, Quaternion rotation, Collider? collider)
        : base(shape, offset, JMatrix.CreateFromQuaternion(rotation)) => Collider = collider;

    /// <summary>Null for the placeholder of a body without colliders.</summary>
    public Collider? Collider { get; }
}
