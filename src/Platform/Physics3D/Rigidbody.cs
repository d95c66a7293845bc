using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Inkway.Platform.Physics3D;

/// <summary>
/// Puts its object under 3D physics. The colliders of its object and of its children (down to another body) make its shape.
/// A dynamic body moves by gravity, forces and contacts and drives its transform after each step; code that moves the
/// transform teleports it. A kinematic body follows its transform: nothing pushes it, and it stops what it meets.
/// A body without any collider falls like a small ball that touches nothing and that ray casts do not see: objects that
/// lose their shapes and get a body simply fall away.
/// Changes to the fields take effect at the next step, ray cast or call on the body, whichever comes first.
/// </summary>
public sealed class Rigidbody : Component
{
    const float PlaceholderRadius = 0.1f;
    const float MinMass = 1e-4f;

    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;

    Physics3DWorld? _physics;
    JBody? _body;
    ColliderShape? _placeholder;
    int _shapeCount;
    bool _appliedKinematic;
    bool _appliedGravity;
    float _appliedMass;
    Vector3 _syncedPosition;
    Quaternion _syncedRotation;
    Vector3 _bodyPosition;
    Quaternion _bodyRotation;

    /// <summary>True while the body is in the simulation (enabled on an active object with physics running).</summary>
    public bool IsSimulated => Live != null;

    internal JBody? Body => _body;

    /// <summary>The library body while it exists: an engine that shut down has freed it even if this component never heard.</summary>
    JBody? Live => _physics is { IsShutDown: false } ? _body : null;

    public Vector3 Velocity
    {
        get => Live?.Velocity ?? Vector3.Zero;
        set
        {
            if (!Prepare()) return;
            _body!.Velocity = value;
            _body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Live?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (!Prepare()) return;
            _body!.AngularVelocity = value;
            _body.SetActivationState(true);
        }
    }

    /// <summary>True while a dynamic body rests asleep; a sleeping body does not move until woken or touched.</summary>
    public bool IsSleeping => Live is { IsActive: false } && !isKinematic;

    /// <summary>Pushes a dynamic body; kinematic bodies ignore it. A force acts over the next step, an impulse at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare() || isKinematic) return;
        if (mode == ForceMode.Impulse) _body!.ApplyImpulse(force, wakeup: true);
        else _body!.AddForce(force, wakeup: true);
    }

    /// <summary>Asks the body to take part again from the next step.</summary>
    public void WakeUp()
    {
        if (Prepare()) _body!.SetActivationState(true);
    }

    /// <summary>Puts the body to sleep at once, with whatever rests in contact with it, stopping it where it is.</summary>
    public void Sleep()
    {
        if (!Prepare() || isKinematic) return;
        _physics!.Jitter.ForceSleepIsland(_body!.Island);
    }

    protected override void OnEnable()
    {
        if (!Physics3DWorld.Exists)
        {
            Log.Warning($"{this}: no 3D physics is running; the body does nothing");
            return;
        }
        _physics = Physics3DWorld.Current;
        _body = _physics.CreateBody();
        _appliedKinematic = false;
        _appliedGravity = true;
        _appliedMass = float.NaN;
        _shapeCount = 0;
        SetPlaceholder(true);
        Teleport(Transform.Position, Transform.Rotation);
        ApplyFields();
        _physics.Add(this);
        _physics.ReattachColliders(this);
    }

    protected override void OnDisable()
    {
        if (_physics is null) return;
        var physics = _physics;
        var body = _body!;
        _physics = null;
        _body = null;
        if (physics.IsShutDown) return;
        physics.Remove(this);
        physics.ReattachColliders(this);
        physics.RemoveBody(body);
        _placeholder = null;
    }

    internal void AddShape(ColliderShape shape)
    {
        SetPlaceholder(false);
        _body!.AddShape(shape, MassInertiaUpdateMode.Update);
        _shapeCount++;
        SetMass();
    }

    internal void RemoveShape(ColliderShape shape)
    {
        if (_body is null) return;
        _body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (--_shapeCount == 0) SetPlaceholder(true);
        SetMass();
    }

    internal void ReplaceShape(ColliderShape old, ColliderShape shape)
    {
        _body!.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        _body.AddShape(shape, MassInertiaUpdateMode.Update);
        SetMass();
    }

    /// <summary>Applies field changes and follows code that moved the transform.</summary>
    internal void SyncFromScene()
    {
        ApplyFields();
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        if (p == _syncedPosition && r == _syncedRotation) return;
        Teleport(p, r);
        if (!isKinematic) _body!.SetActivationState(true);
    }

    /// <summary>A dynamic body that moved writes its placement to the transform.</summary>
    internal void SyncAfterStep()
    {
        if (_appliedKinematic) return;
        Vector3 p = _body!.Position;
        Quaternion r = _body.Orientation;
        if (p == _bodyPosition && r == _bodyRotation) return;
        _bodyPosition = p;
        _bodyRotation = r;
        Transform.SetPositionAndRotation(p, r);
        // Read back: the transform may round what it was given, and only changes made by code should teleport.
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    bool Prepare()
    {
        if (Live is null) return false;
        ApplyFields();
        return true;
    }

    void ApplyFields()
    {
        var body = _body!;
        if (isKinematic != _appliedKinematic)
        {
            _appliedKinematic = isKinematic;
            body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            if (!isKinematic) body.SetActivationState(true);
        }
        if (useGravity != _appliedGravity)
        {
            _appliedGravity = useGravity;
            body.AffectedByGravity = useGravity;
        }
        if (mass != _appliedMass) SetMass();
    }

    void SetMass()
    {
        _appliedMass = mass;
        _body!.SetMassInertia(MathF.Max(mass, MinMass));
    }

    void Teleport(Vector3 position, Quaternion rotation)
    {
        var body = _body!;
        body.Position = position;
        body.Orientation = rotation;
        _syncedPosition = position;
        _syncedRotation = rotation;
        _bodyPosition = body.Position;
        _bodyRotation = body.Orientation;
        _physics!.RefreshBounds(body);
    }

    void SetPlaceholder(bool present)
    {
        if (present == (_placeholder != null)) return;
        if (present)
        {
            _placeholder = new ColliderShape(new SphereShape(PlaceholderRadius), Vector3.Zero, Quaternion.Identity, null);
            _body!.AddShape(_placeholder, MassInertiaUpdateMode.Update);
        }
        else
        {
            _body!.RemoveShape(_placeholder!, MassInertiaUpdateMode.Preserve);
            _placeholder = null;
        }
    }
}
