using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkway.Platform.Physics2D;

/// <summary>One Aether fixture of a collider (a concave outline makes several), with its shape ready for distance queries.</summary>
internal sealed class ShapePart(Collider2D collider, Fixture fixture)
{
    public Collider2D Collider { get; } = collider;
    public Fixture Fixture { get; } = fixture;
    /// <summary>Made once, so that queries allocate nothing.</summary>
    public DistanceProxy Proxy { get; } = new(fixture.Shape, 0);
}
