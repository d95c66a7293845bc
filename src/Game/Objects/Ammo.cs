using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Objects;

/// <summary>A cannon ball: it bounces off plain things and bursts on the first breakable thing it hits.</summary>
public sealed class Ammo : Component, ICollisionEnter2D
{
    public Template? explosive;

    bool _spent;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_spent) return;
        var target = collision.GameObject.GetComponentInParent<IBrokenObject>();
        if (target is null) return;
        // Several contacts can arrive in one step, but a ball bursts once.
        _spent = true;
        target.Break();
        Wreck.Explode(explosive, GameObject);
        GameObject.Destroy(GameObject);
    }
}
