using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Puts its object under 2D physics. The colliders on the object and its children (down to the next Rigidbody2D) are its
/// shapes. Units: metres, seconds, kilograms; angles in degrees, counter-clockwise positive.
/// The body is made at the next physics step or query after the component is enabled, and removed at the end of the
/// frame in which it is disabled or destroyed.
/// </summary>
public sealed class Rigidbody2D : PhysicsComponent2D
{
    [ContentField] RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [ContentField] float _mass;
    [ContentField] float _gravityScale = 1f;
    [ContentField] bool _continuousCollision;

    BodyLink? _link;

    /// <summary>Dynamic, kinematic or static; may change at any time.</summary>
    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_link is null) return;
            _link.Body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>
    /// Mass in kilograms. Left at 0 it is computed from the shapes' areas at density 1; setting it overrides that
    /// (rotational inertia scales with it). Reads the live mass once the body exists.
    /// </summary>
    public float mass
    {
        get => Live is { } l && l.Body.BodyType == BodyType.Dynamic ? l.Body.Mass : _mass;
        set
        {
            _mass = value < 0 ? 0 : value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies gravity for this body; 0 floats.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_link != null) _link.Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Sweeps the body between steps so that it cannot pass through thin or fast shapes, moving ones included.</summary>
    public bool continuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (_link != null) _link.Body.IsBullet = value;
        }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => Live?.Body.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set { if (Live is { } l) l.Body.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => (Live?.Body.AngularVelocity ?? 0f) * Mathematics.Rotation.Rad2Deg;
        set { if (Live is { } l) l.Body.AngularVelocity = value * Mathematics.Rotation.Deg2Rad; }
    }

    /// <summary>The body's world position (its object's origin).</summary>
    public Vector2 Position => Live?.Body.Position.ToNumerics() ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's angle in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (Live is { } l) return l.Body.Rotation * Mathematics.Rotation.Rad2Deg;
            AetherMath.Placement(Transform, out _, out float radians);
            return radians * Mathematics.Rotation.Rad2Deg;
        }
    }

    /// <summary>False while the body sleeps; bodies fall asleep by themselves after half a second at rest.</summary>
    public bool IsAwake => Live?.Body.Awake ?? false;

    /// <summary>Puts the body to sleep; its velocities become zero.</summary>
    public void Sleep()
    {
        if (Live is { } l) l.Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Live is { } l) l.Body.Awake = true;
    }

    /// <summary>Pushes at the centre of mass: a force (newtons) over the next step, or an impulse (newton-seconds) at once. Wakes the body.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } l) return;
        if (mode == ForceMode2D.Impulse) l.Body.ApplyLinearImpulse(force.ToAether());
        else l.Body.ApplyForce(force.ToAether(), l.Body.WorldCenter);
    }

    /// <summary>The body, made now (with every other pending part) if the component is enabled and it does not exist yet.</summary>
    BodyLink? Live
    {
        get
        {
            if (_link is null && Wanted) Physics2DWorld.Current?.Flush();
            return _link;
        }
    }

    internal override bool IsBuilt => _link != null;

    internal BodyLink? Link => _link;

    /// <summary>The body for a shape or joint being made; made first if need be.</summary>
    internal BodyLink EnsureBuilt(Physics2DWorld world)
    {
        if (_link is null) Build(world);
        return _link!;
    }

    internal override void Build(Physics2DWorld world)
    {
        if (_link != null) return;
        _link = new BodyLink(world, GameObject, this, ToAether(_bodyType));
        var body = _link.Body;
        body.IsBullet = _continuousCollision;
        body.IgnoreGravity = _gravityScale != 1f;
        world.AddLink(_link);
        world.AdoptColliders(this);
        world.MassChanged(this);
    }

    internal override void Teardown(Physics2DWorld world)
    {
        if (_link is null) return;
        var link = _link;
        _link = null;
        world.RemoveLink(link);
    }

    /// <summary>Waiting for the world to compute its mass (see <see cref="Physics2DWorld.MassChanged"/>).</summary>
    internal bool MassQueued { get; set; }

    /// <summary>After shapes or the type change: the set mass, or the computed one. False for a body without a mass of its own.</summary>
    internal bool ApplyMass()
    {
        if (_link is not { } l || l.Body.BodyType != BodyType.Dynamic) return false;
        var body = l.Body;
        body.ResetMassData();
        if (_mass <= 0f) return true;
        float computed = body.Mass;
        float inertia = body.Inertia;
        body.Mass = _mass;
        if (computed > 0f && inertia > 0f) body.Inertia = inertia * (_mass / computed);
        return true;
    }

    /// <summary>Gravity for bodies whose scale is not 1, which Aether does not know: their own gravity is off.</summary>
    internal void ApplyGravityScale(AVector2 gravity)
    {
        if (_gravityScale == 1f || _gravityScale == 0f || _link is not { } l) return;
        var body = l.Body;
        if (body.BodyType != BodyType.Dynamic || !body.Awake) return;
        body.ApplyForce(gravity * (body.Mass * _gravityScale), body.WorldCenter);
    }

    static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
