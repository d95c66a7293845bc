using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Gives every touching contact the slip its shapes' <see cref="Collider2D.surfaceSpeed"/>s ask for, just before the
/// solver takes it, so friction carries bodies along a moving surface (a conveyor belt) while the shape stays put.
/// </summary>
internal static class SurfaceSpeeds
{
    public static void Install(AWorld world) => world.ContactManager.PreSolve = Apply;

    static void Apply(Contact contact, ref Manifold oldManifold)
    {
        // The solver holds B's slip over A, along the tangent that runs clockwise round A, at the contact's speed. A
        // clockwise surface of B runs the other way there, so the two surfaces' own speeds add up.
        float a = contact.FixtureA.Tag is ShapePart partA ? partA.Collider.surfaceSpeed : 0f;
        float b = contact.FixtureB.Tag is ShapePart partB ? partB.Collider.surfaceSpeed : 0f;
        contact.TangentSpeed = a + b;
    }
}
