using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// A shape of 2D physics. It is fixed to the nearest enabled <see cref="Rigidbody2D"/> on its object or an ancestor, at
/// its placement relative to that body's object, or, without one, to a hidden static body of its own that follows its
/// object. Its object's layer is its collision category: only queries whose mask holds that layer see it.
/// The transform's scale (negative too) and its placement relative to the body are taken when the shape is made;
/// changing a geometry field makes it again. Disabling the component removes the shape at the end of the frame.
/// </summary>
public abstract class Collider2D : PhysicsComponent2D
{
    [ContentField] bool _isTrigger;
    [ContentField] PhysicsMaterial2D? _sharedMaterial;
    [ContentField] Vector2 _offset;
    [ContentField] float _surfaceSpeed;

    readonly List<ShapePart> _parts = new();
    readonly List<Shape> _shapes = new();
    BodyLink? _link;
    BodyLink? _ownLink;
    Action<GameObject>? _onLayerChanged;

    private protected Collider2D() { }

    /// <summary>Senses overlaps (trigger callbacks) without pushing anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var p in _parts) p.Fixture.IsSensor = value;
        }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            foreach (var p in _parts) ApplyMaterial(p.Fixture);
        }
    }

    /// <summary>
    /// Speed of the shape's surface along its outline in metres per second, clockwise round the shape, as a belt
    /// runs over its rollers: a positive speed carries what rests on a box's top towards +x, and what touches its
    /// underside towards -x. Friction does the carrying, so a frictionless surface carries nothing. A change takes
    /// effect from the next step and wakes what rests on the shape. The shape itself does not move.
    /// </summary>
    public float surfaceSpeed
    {
        get => _surfaceSpeed;
        set
        {
            if (_surfaceSpeed == value) return;
            _surfaceSpeed = value;
            foreach (var p in _parts) WakeTouching(p.Fixture);
        }
    }

    /// <summary>Centre of the shape in its object's space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Rebuild();
        }
    }

    /// <summary>The body the shape is fixed to; null for a shape without one (or not made yet).</summary>
    public Rigidbody2D? AttachedRigidbody => _link?.Rigidbody ?? FindRigidbody();

    /// <summary>Creation order among colliders, for results that do not depend on the broad phase's layout.</summary>
    internal int Order { get; private set; } = -1;

    /// <summary>The object that carried the body when the shape was last made; callbacks go there too.</summary>
    internal GameObject? BodyObject { get; private set; }

    internal override bool IsBuilt => _link != null;

    /// <summary>The shapes in the body's frame; none when the geometry cannot be used (say why in the log).</summary>
    private protected abstract void CreateShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>The nearest enabled body on this object or above it.</summary>
    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // By index: an enumerator taken through the list's interface is a new object per object walked.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D rb && rb.Wanted) return rb;
        }
        return null;
    }

    internal override void Build(Physics2DWorld world)
    {
        if (_link != null) return;
        if (Order < 0) Order = world.NextOrder();
        var rb = FindRigidbody();
        if (rb != null) _link = rb.EnsureBuilt(world);
        else
        {
            _ownLink = new BodyLink(world, GameObject, null, BodyType.Static);
            world.AddLink(_ownLink);
            _link = _ownLink;
        }
        BodyObject = _link.Owner;
        _shapes.Clear();
        CreateShapes(new ShapeFrame(Transform, _link.Body), _shapes);
        var category = (Category)(1 << GameObject.Layer);
        foreach (var shape in _shapes)
        {
            var fixture = new Fixture(shape);
            // Aether recomputes the body's mass on every shape added with a density, which makes a body of many
            // shapes quadratic to build; added without, the mass is computed once when the world has made its parts.
            float density = shape.Density;
            shape.Density = 0f;
            _link.Body.Add(fixture);
            shape.Density = density;
            fixture.CollisionCategories = category;
            fixture.CollidesWith = (Category)~0;
            fixture.IsSensor = _isTrigger;
            ApplyMaterial(fixture);
            var part = new ShapePart(this, fixture);
            fixture.Tag = part;
            _parts.Add(part);
        }
        _shapes.Clear();
        _link.Colliders.Add(this);
        if (rb != null) world.MassChanged(rb);
        _onLayerChanged ??= OnLayerChanged;
        GameObject.LayerChanged += _onLayerChanged;
    }

    internal override void Teardown(Physics2DWorld world)
    {
        if (_link is null) return;
        var link = _link;
        if (_ownLink != null)
        {
            _ownLink = null;
            world.RemoveLink(link);   // tells this collider through BodyRemoved
            return;
        }
        link.Colliders.Remove(this);
        foreach (var p in _parts) link.Body.Remove(p.Fixture);
        Detach();
        if (link.Rigidbody is { } body) world.MassChanged(body);
    }

    /// <summary>The body went away with the shapes on it; a collider that is still enabled is made again on whatever body it finds.</summary>
    internal void BodyRemoved(Physics2DWorld world)
    {
        _ownLink = null;
        Detach();
        if (Wanted) world.MarkDirty(this);
    }

    void Detach()
    {
        _parts.Clear();
        _link = null;
        if (_onLayerChanged != null) GameObject.LayerChanged -= _onLayerChanged;
    }

    void OnLayerChanged(GameObject obj)
    {
        var category = (Category)(1 << obj.Layer);
        foreach (var p in _parts) p.Fixture.CollisionCategories = category;
    }

    /// <summary>Wakes the bodies that touch the fixture: a resting body sleeps and would not feel its surface change.</summary>
    static void WakeTouching(Fixture fixture)
    {
        for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.IsTouching && (contact.FixtureA == fixture || contact.FixtureB == fixture)) edge.Other.Awake = true;
        }
    }

    void ApplyMaterial(Fixture fixture)
    {
        fixture.Friction = _sharedMaterial?.friction ?? DefaultFriction;
        fixture.Restitution = _sharedMaterial?.bounciness ?? 0f;
    }

    const float DefaultFriction = 0.4f;

    /// <summary>Density 1 everywhere: masses come from areas unless the body sets its own.</summary>
    private protected const float Density = 1f;

    /// <summary>A polygon outline with enough area to simulate; logs and returns false otherwise.</summary>
    private protected bool CheckArea(nkast.Aether.Physics2D.Common.Vertices outline)
    {
        if (MathF.Abs(outline.GetSignedArea()) > 1e-6f) return true;
        Log.Error($"{this}: the shape has no area and is left out of physics");
        return false;
    }
}
