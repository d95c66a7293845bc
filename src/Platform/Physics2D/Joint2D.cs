using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// What the joints between this object's body and <see cref="connectedBody"/> share: the bodies, where they are held,
/// and the joint's life in the world. <see cref="connectedBody"/> and the anchors are read when the joint is made.
/// </summary>
public abstract class Joint2D : PhysicsComponent2D
{
    /// <summary>The other body.</summary>
    public Rigidbody2D? connectedBody;
    /// <summary>Where the bodies are held, in this object's space (its scale applies).</summary>
    public Vector2 anchor;
    /// <summary>The held point in the connected object's space; worked out from <see cref="anchor"/> when <see cref="autoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    /// <summary>Whether the two bodies collide with each other.</summary>
    public bool enableCollision;

    Joint? _joint;
    BodyLink? _linkA, _linkB;
    bool _reported;

    private protected Joint2D() { }

    /// <summary>The joint in the world, or null until it is made.</summary>
    private protected Joint? Live => _joint;

    /// <summary>
    /// Makes the library's joint between <paramref name="own"/> (this object's body) and <paramref name="connected"/>,
    /// held at <paramref name="anchor"/> on the first and <paramref name="held"/> on the second (world points).
    /// </summary>
    private protected abstract Joint Create(Body own, Body connected, AVector2 anchor, AVector2 held);

    internal override bool IsBuilt => _joint != null;

    internal override void Build(Physics2DWorld world)
    {
        if (_joint != null) return;
        var own = GetComponent<Rigidbody2D>();
        if (own is not { Wanted: true } || connectedBody is not { Wanted: true } other || other == own)
        {
            if (!_reported) Log.Error($"{this}: needs an enabled Rigidbody2D on its object and a different enabled connectedBody");
            _reported = true;
            return;
        }
        _reported = false;
        _linkA = own.EnsureBuilt(world);
        _linkB = other.EnsureBuilt(world);
        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        var held = worldAnchor;
        if (autoConfigureConnectedAnchor)
        {
            var local = other.Transform.InverseTransformPoint(worldAnchor);
            connectedAnchor = new Vector2(local.X, local.Y);
        }
        else held = other.Transform.TransformPoint(new Vector3(connectedAnchor, 0f));
        var joint = Create(_linkA.Body, _linkB.Body, new AVector2(worldAnchor.X, worldAnchor.Y), new AVector2(held.X, held.Y));
        joint.CollideConnected = enableCollision;
        world.World.Add(joint);
        _joint = joint;
        _linkA.Joints.Add(this);
        _linkB.Joints.Add(this);
    }

    internal override void Teardown(Physics2DWorld world)
    {
        if (_joint is null) return;
        if (_joint.World != null) world.World.Remove(_joint);
        _linkA?.Joints.Remove(this);
        _linkB?.Joints.Remove(this);
        Forget();
    }

    /// <summary>
    /// One of the bodies went away and took the joint with it; an enabled joint is made again when both exist. Code that
    /// removes a body on purpose (a car turned into debris) is no content fault, so the wait is not reported.
    /// </summary>
    internal void BodyRemoved(Physics2DWorld world, BodyLink removed)
    {
        (removed == _linkA ? _linkB : _linkA)?.Joints.Remove(this);
        Forget();
        _reported = true;
        if (Wanted) world.MarkDirty(this);
    }

    void Forget()
    {
        _joint = null;
        _linkA = _linkB = null;
    }
}
