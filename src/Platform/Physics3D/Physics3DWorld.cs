using Inkway.Platform.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Inkway.Platform.Physics3D;

/// <summary>
/// The 3D physics of the running engine, over Jitter2. Each fixed step: bodies and colliders take the placement their
/// transforms were given by code, the world steps once (0.02 s, single-threaded) unless it holds static bodies only,
/// then dynamic bodies write their placement back to their transforms.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The Jitter world is disposed in Shutdown, where every module ends.")]
public sealed class Physics3DWorld : EngineModule
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Physics3DWorld Current => Engine.Current.Module<Physics3DWorld>();
    public static bool Exists => Engine.CurrentOrNull?.Find<Physics3DWorld>() != null;

    JWorld _world;
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    int _rayMask;

    public Physics3DWorld()
    {
        _world = MakeWorld(DefaultGravity);
        _rayFilter = AcceptsRay;
    }

    // Two substeps keep each solver step at 0.01 s, within what the library is tuned for.
    static JWorld MakeWorld(Vector3 gravity) => new() { Gravity = gravity, SubstepCount = 2, NarrowPhaseFilter = new ContactFilter() };

    /// <summary>A scene with no bodies left gets a fresh world, so nothing of earlier scenes orders the next one's contacts.</summary>
    protected override void SceneUnloaded()
    {
        if (BodyCount != 0) return;
        var gravity = _world.Gravity;
        _world.Dispose();
        _world = MakeWorld(gravity);
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies in the simulation: one per <see cref="Rigidbody"/> and one per static collider.</summary>
    public int BodyCount { get; private set; }

    internal JWorld Jitter => _world;
    internal bool IsShutDown { get; private set; }

    internal JBody CreateBody()
    {
        BodyCount++;
        return _world.CreateRigidBody();
    }

    internal void RemoveBody(JBody body)
    {
        BodyCount--;
        _world.Remove(body);
    }

    internal void Add(Collider collider) => _colliders.Add(collider);
    internal void Remove(Collider collider) => _colliders.Remove(collider);
    internal void Add(Rigidbody body) => _bodies.Add(body);
    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    /// <summary>Moves every collider that belongs to <paramref name="body"/> by the hierarchy onto it, or off it once it is gone.</summary>
    internal void ReattachColliders(Rigidbody body)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedRigidbody == body || c.FindOwner() == body) c.Reattach();
        }
    }

    /// <summary>
    /// Brings a body's shapes up to date in the broad phase at once, so that ray casts before the next step see where code put it
    /// (the library refreshes bounds only while stepping).
    /// </summary>
    internal void RefreshBounds(JBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            _world.DynamicTree.Update(shape);
        }
    }

    protected override void FixedStep()
    {
        SyncFromScene();
        // Static bodies alone (the drawing surface, fixed props) never move in a step: there is nothing to solve, and ray
        // casts see them anyway, since every placement by code refreshes the tree at once. Only a Rigidbody can move.
        if (_bodies.Count == 0) return;
        _world.Step(Time.FixedDeltaTime, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncAfterStep();
    }

    /// <summary>Takes in what code changed since the last step: moved transforms, changed fields, new parents.</summary>
    void SyncFromScene()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromScene();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SyncFromScene();
    }

    internal bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (IsShutDown || length < 1e-12f || !(maxDistance > 0f)) return false;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction / length;
        SyncFromScene();
        _rayMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _rayFilter, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape { Collider: { } collider }) return false;
        hit = new RaycastHit(collider, ray.Origin + (Vector3)direction * lambda, lambda, Vector3.Normalize(normal));
        return true;
    }

    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: { } c } && Layers.InMask(c.GameObject.Layer, _rayMask);

    protected override void Shutdown()
    {
        IsShutDown = true;
        BodyCount = 0;
        _colliders.Clear();
        _bodies.Clear();
        _world.Dispose();
    }
}
