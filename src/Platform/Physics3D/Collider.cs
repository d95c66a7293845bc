using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Inkway.Platform.Physics3D;

/// <summary>
/// A 3D collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor; without one it is static, on a body of its own that follows the transform when code moves it.
/// Sizes are scaled by the transform's world scale (its absolute value, so mirrored objects keep their shape).
/// A trigger takes part in ray casts but never in contacts.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center;
    public bool isTrigger;

    Physics3DWorld? _physics;
    Rigidbody? _attachedTo;
    JBody? _ownBody;
    ColliderShape? _shape;
    ShapeKey _key;
    Vector3 _placedAt;
    Quaternion _placedRotation;

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => _attachedTo;

    /// <summary>The shape's own measurements (box size, radius...), part of what makes it rebuild when changed.</summary>
    private protected abstract Vector3 Dimensions { get; }

    /// <summary>The library shape for <see cref="Dimensions"/> under the given absolute world scale, centred on the origin.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    protected override void OnEnable()
    {
        if (!Physics3DWorld.Exists)
        {
            Log.Warning($"{this}: no 3D physics is running; the collider does nothing");
            return;
        }
        _physics = Physics3DWorld.Current;
        _physics.Add(this);
        Attach(FindOwner());
    }

    protected override void OnDisable()
    {
        if (_physics is null) return;
        if (!_physics.IsShutDown)
        {
            Detach();
            _physics.Remove(this);
        }
        _physics = null;
    }

    /// <summary>The nearest registered body on this object or an ancestor.</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { IsSimulated: true }) return rb;
        }
        return null;
    }

    internal void Reattach()
    {
        Detach();
        Attach(FindOwner());
    }

    /// <summary>Follows code that moved, re-parented or resized the collider since the last step.</summary>
    internal void SyncFromScene()
    {
        var owner = FindOwner();
        if (owner != _attachedTo)
        {
            Reattach();
            return;
        }
        if (_ownBody != null)
        {
            Vector3 p = Transform.Position;
            Quaternion r = Transform.Rotation;
            if (p != _placedAt || r != _placedRotation) Place(p, r);
        }
        var key = ComputeKey();
        if (key == _key) return;
        var old = _shape!;
        _key = key;
        _shape = BuildShape(key);
        if (_ownBody != null)
        {
            _ownBody.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            _ownBody.AddShape(_shape, MassInertiaUpdateMode.Preserve);
        }
        else _attachedTo!.ReplaceShape(old, _shape);
        _physics!.RefreshBounds(_ownBody ?? _attachedTo!.Body!);
    }

    void Attach(Rigidbody? owner)
    {
        _attachedTo = owner;
        _key = ComputeKey();
        _shape = BuildShape(_key);
        if (owner != null)
        {
            owner.AddShape(_shape);
            _physics!.RefreshBounds(owner.Body!);
            return;
        }
        _ownBody = _physics!.CreateBody();
        _ownBody.MotionType = MotionType.Static;
        _ownBody.AddShape(_shape, MassInertiaUpdateMode.Preserve);
        Place(Transform.Position, Transform.Rotation);
    }

    void Detach()
    {
        if (_shape is null) return;
        if (_ownBody != null)
        {
            _physics!.RemoveBody(_ownBody);
            _ownBody = null;
        }
        else _attachedTo?.RemoveShape(_shape);
        _shape = null;
        _attachedTo = null;
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        _ownBody!.Position = position;
        _ownBody.Orientation = rotation;
        _placedAt = position;
        _placedRotation = rotation;
        _physics!.RefreshBounds(_ownBody);
    }

    ColliderShape BuildShape(in ShapeKey key) => new(CreateShape(key.Scale), key.Offset, key.Rotation, this);

    /// <summary>
    /// The shape's placement in its body's frame, composed from local placements up to the body's object so that it
    /// stays bit-identical while nothing changes (world placements would drift in the last bits as the body moves).
    /// </summary>
    ShapeKey ComputeKey()
    {
        var bodyTransform = _attachedTo?.Transform ?? Transform;
        Vector3 offset = center;
        Quaternion rotation = Quaternion.Identity;
        for (var t = Transform; t != bodyTransform && t != null; t = t.Parent)
        {
            offset = Vector3.Transform(offset * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        offset *= bodyTransform.LossyScale;
        return new ShapeKey(Dimensions, Vector3.Abs(Transform.LossyScale), offset, rotation);
    }

    readonly record struct ShapeKey(Vector3 Dimensions, Vector3 Scale, Vector3 Offset, Quaternion Rotation);
}
