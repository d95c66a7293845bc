using Inkway.Platform.Content;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Surface of a collider. Content files hold the fields by name ({"friction": 0.9, "bounciness": 0.1}).
/// Two touching surfaces use the geometric mean of their frictions and the larger bounciness.
/// Values are read when a shape is created or its material assigned; editing a shared material later changes nothing live.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    public float friction = 0.4f;
    /// <summary>0 does not bounce, 1 bounces back at full speed.</summary>
    public float bounciness;
}
