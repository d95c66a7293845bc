using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Objects;

/// <summary>A lethal surface: whatever breakable thing touches it (or whose part touches it) is destroyed.</summary>
public sealed class DeathTouch : Component, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) =>
        collision.GameObject.GetComponentInParent<IBrokenObject>()?.Break();
}
