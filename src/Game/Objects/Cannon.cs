using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Tweening;

namespace Inkway.Objects;

/// <summary>A cannon that fires a ball along its up direction each time content tells it to, and recoils.</summary>
public sealed class Cannon : Component
{
    public const float ShotImpulse = 10f;

    public GameObject? shootPoint;
    public Template? ammo;

    /// <summary>Fires one ball from <see cref="shootPoint"/>; bound to a button or spring event.</summary>
    public void Shoot()
    {
        if (ammo is null || shootPoint is null)
        {
            Log.Warning($"{this}: a cannon needs a shoot point and an ammo template");
            return;
        }
        var ball = ammo.Instantiate(null, shootPoint.Transform.Position, Quaternion.Identity);
        var up = Transform.Up;
        ball.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(up.X, up.Y) * ShotImpulse, ForceMode2D.Impulse);
        GetComponent<TweenAnimation>()?.Play();
    }
}
