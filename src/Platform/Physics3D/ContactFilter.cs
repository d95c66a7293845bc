using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkway.Platform.Physics3D;

/// <summary>Drops contacts that involve a trigger or a body's placeholder shape: those never push anything.</summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        Solid(shapeA) && Solid(shapeB);

    static bool Solid(RigidBodyShape shape) => shape is not ColliderShape { Collider: null or { isTrigger: true } };
}
