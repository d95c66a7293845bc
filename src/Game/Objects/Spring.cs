using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Objects;

/// <summary>
/// A spring pad: whatever touches it leaves at <see cref="impluse"/> along the pad's up direction, keeping its speed
/// across it, and the pad fires <see cref="OnJump"/>.
/// </summary>
public sealed class Spring : Component, ICollisionEnter2D, IMechanismTrigger
{
    public float impluse;
    public ContentEvent OnJump = new();

    readonly List<Rigidbody2D> _bodies = new();

    public ContentEvent Triggers => OnJump;
    public event Action? Fired;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        OnJump?.Invoke();
        Fired?.Invoke();
        var up = Transform.Up;
        var u = Vector2.Normalize(new Vector2(up.X, up.Y));
        _bodies.Clear();
        collision.GameObject.Transform.Root.GameObject.GetComponentsInChildren(_bodies);
        foreach (var body in _bodies)
            if (body.IsActiveAndEnabled) body.Velocity = Launch(u, impluse, body.Velocity);
    }

    /// <summary>The velocity a body leaves with: <paramref name="speed"/> along <paramref name="up"/>, its own speed across it.</summary>
    public static Vector2 Launch(Vector2 up, float speed, Vector2 velocity) =>
        new(up.X * speed + MathF.Abs(up.Y) * velocity.X, up.Y * speed + MathF.Abs(up.X) * velocity.Y);
}
