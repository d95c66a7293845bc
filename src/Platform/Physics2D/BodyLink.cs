using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// One Aether body and the object that carries it: a <see cref="Rigidbody2D"/>'s object, or the object of a collider
/// without one (a hidden static body). Keeps the body and the object's transform in step both ways.
/// </summary>
internal sealed class BodyLink
{
    readonly Physics2DWorld _world;
    readonly Action<Transform> _onChanged;
    AVector2 _syncedPosition;
    float _syncedAngle;

    public BodyLink(Physics2DWorld world, GameObject owner, Rigidbody2D? rigidbody, BodyType type)
    {
        _world = world;
        Owner = owner;
        Rigidbody = rigidbody;
        AetherMath.Placement(owner.Transform, out _syncedPosition, out _syncedAngle);
        Body = world.World.CreateBody(_syncedPosition, _syncedAngle, type);
        Body.Tag = this;
        _onChanged = _ => { if (!_world.WritingTransforms) Moved = true; };
        owner.Transform.Changed += _onChanged;
    }

    public Body Body { get; }
    public GameObject Owner { get; }
    public Rigidbody2D? Rigidbody { get; }
    public List<Collider2D> Colliders { get; } = new();
    public List<Joint2D> Joints { get; } = new();

    /// <summary>Code moved the object (or an ancestor) since the last step.</summary>
    public bool Moved { get; private set; }

    /// <summary>Hierarchy depth of the owner, so parents are written before their children.</summary>
    public int Depth { get; set; }

    /// <summary>Teleports the body to where code put the object.</summary>
    public void PushPlacement()
    {
        if (!Moved) return;
        Moved = false;
        AetherMath.Placement(Owner.Transform, out var position, out float angle);
        if (position == _syncedPosition && angle == _syncedAngle) return;
        _syncedPosition = position;
        _syncedAngle = angle;
        Body.SetTransform(position, angle);
        if (Body.BodyType != BodyType.Static) Body.Awake = true;
    }

    /// <summary>Writes where the step moved the body to the object's transform (its z stays).</summary>
    public void PullPlacement()
    {
        if (Body.BodyType == BodyType.Static) return;
        var position = Body.Position;
        float angle = Body.Rotation;
        if (position == _syncedPosition && angle == _syncedAngle) return;
        _syncedPosition = position;
        _syncedAngle = angle;
        var t = Owner.Transform;
        t.Position = new Vector3(position.X, position.Y, t.Position.Z);
        AetherMath.SetDrawnAngle(t, angle);
    }

    /// <summary>Takes the body out of the world; its shapes and joints go with it and their components are told.</summary>
    public void Remove()
    {
        Owner.Transform.Changed -= _onChanged;
        foreach (var c in Colliders) c.BodyRemoved(_world);
        foreach (var j in Joints) j.BodyRemoved(_world, this);
        Colliders.Clear();
        Joints.Clear();
        _world.World.Remove(Body);
    }
}
