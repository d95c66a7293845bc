using Inkway.Platform.Content;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// The 2D physics of the stage plane (z = 0) over Aether.Physics2D. Each physics step, after the components' FixedUpdate:
/// parts enabled since the last step are made, objects moved by code are teleported, the world steps 0.02 s, moved bodies
/// are written back to their transforms (parents first), and the contacts that began or ended are delivered.
/// Parts disabled or destroyed leave the world at the end of the frame.
/// </summary>
public sealed class Physics2DWorld : EngineModule
{

    /// <summary>The running module, or null when none is installed.</summary>
    internal static Physics2DWorld? Current => Engine.CurrentOrNull?.Find<Physics2DWorld>();

    internal static Physics2DWorld Require() => Engine.Current.Module<Physics2DWorld>();

    readonly List<BodyLink> _links = new();
    readonly List<BodyLink> _writeOrder = new();
    readonly List<PhysicsComponent2D> _dirty = new();
    readonly List<Collider2D> _scratchColliders = new();
    readonly List<Rigidbody2D> _massChanged = new();
    int _nextOrder;

    Physics2DWorld() => MakeWorld(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(World), nameof(Contacts), nameof(Queries))]
    void MakeWorld(nkast.Aether.Physics2D.Common.Vector2 gravity)
    {
        World = new AWorld(gravity);
        Contacts = new ContactEvents(World);
        SurfaceSpeeds.Install(World);
        Queries = new ShapeQueries(World);
    }

    /// <summary>Adds the module and the loader of physics material files.</summary>
    public static Physics2DWorld Install(Engine engine)
    {
        engine.Assets.RegisterLoader<PhysicsMaterial2D>((_, rel) => DataAssetLoader.Load<PhysicsMaterial2D>(rel, engine.Assets));
        return engine.AddModule(new Physics2DWorld());
    }

    internal AWorld World { get; private set; }
    internal ContactEvents Contacts { get; private set; }
    internal ShapeQueries Queries { get; private set; }

    /// <summary>True while the module writes body placements to transforms, so those writes are not taken for code moves.</summary>
    internal bool WritingTransforms { get; private set; }

    /// <summary>The share of the fixed step the world advances by; see <see cref="Physics2D.TimeScale"/>.</summary>
    internal float TimeScale { get; set; } = 1f;

    /// <summary>Whether queries report trigger shapes.</summary>
    internal bool QueriesHitTriggers { get; set; }

    /// <summary>Bodies in the world, for tests and diagnostics.</summary>
    internal int BodyCount => _links.Count;

    /// <summary>Times a body's mass was computed from its shapes, for tests: once per body however many shapes it gets at once.</summary>
    internal int MassComputations { get; private set; }

    /// <summary>A body's shapes changed; its mass is computed once, when the world has made or removed every pending part.</summary>
    internal void MassChanged(Rigidbody2D body)
    {
        if (body.MassQueued) return;
        body.MassQueued = true;
        _massChanged.Add(body);
    }

    void ApplyChangedMasses()
    {
        for (int i = 0; i < _massChanged.Count; i++)
        {
            var body = _massChanged[i];
            body.MassQueued = false;
            if (body.ApplyMass()) MassComputations++;
        }
        _massChanged.Clear();
    }

    /// <summary>A number that orders colliders by creation, for stable query results.</summary>
    internal int NextOrder() => _nextOrder++;

    internal void MarkDirty(PhysicsComponent2D part)
    {
        if (part.Queued) return;
        part.Queued = true;
        _dirty.Add(part);
    }

    /// <summary>Makes every enabled part that is not yet in the world (or needs making again), in the order they were enabled.</summary>
    internal void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var part = _dirty[i];
            if (!part.Wanted) continue;
            if (part.IsBuilt && !part.NeedsRebuild) continue;
            try
            {
                if (part.IsBuilt) part.Teardown(this);
                part.NeedsRebuild = false;
                part.Build(this);
            }
            catch (Exception e) { Log.Exception(e, $"{part} physics"); }
        }
        ApplyChangedMasses();
    }

    internal void AddLink(BodyLink link)
    {
        _links.Add(link);
        _writeOrder.Add(link);
    }

    internal void RemoveLink(BodyLink link)
    {
        link.Remove();
        _links.Remove(link);
        _writeOrder.Remove(link);
    }

    /// <summary>Colliders under a new body that were made on another one move onto it.</summary>
    internal void AdoptColliders(Rigidbody2D body)
    {
        _scratchColliders.Clear();
        body.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.IsBuilt && c.FindRigidbody() == body && c.AttachedRigidbody != body)
            {
                c.Teardown(this);
                c.Build(this);
            }
        _scratchColliders.Clear();
    }

    protected override void FixedStep()
    {
        Flush();
        foreach (var link in _links) link.PushPlacement();
        var gravity = World.Gravity;
        foreach (var link in _links) link.Rigidbody?.ApplyGravityScale(gravity);
        // A world held still is not stepped at all.
        if (TimeScale > 0f) World.Step(Time.FixedDeltaTime * TimeScale);
        WriteTransforms();
        Contacts.Dispatch();
    }

    void WriteTransforms()
    {
        foreach (var link in _writeOrder) link.Depth = DepthOf(link.Owner.Transform);
        // Insertion sort: stable and allocation-free, and the order hardly changes between steps.
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var link = _writeOrder[i];
            int j = i - 1;
            while (j >= 0 && _writeOrder[j].Depth > link.Depth)
            {
                _writeOrder[j + 1] = _writeOrder[j];
                j--;
            }
            _writeOrder[j + 1] = link;
        }
        WritingTransforms = true;
        try
        {
            foreach (var link in _writeOrder) link.PullPlacement();
        }
        finally { WritingTransforms = false; }
    }

    static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    protected override void EndOfFrame()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var part = _dirty[i];
            if (part.Wanted || !part.IsBuilt) continue;
            try { part.Teardown(this); }
            catch (Exception e) { Log.Exception(e, $"{part} physics removal"); }
        }
        ApplyChangedMasses();
        // Keep only what still waits to be made; a removal may have queued shapes that move to another body.
        int kept = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var part = _dirty[i];
            if (part.Wanted && (!part.IsBuilt || part.NeedsRebuild)) _dirty[kept++] = part;
            else part.Queued = false;
        }
        _dirty.RemoveRange(kept, _dirty.Count - kept);
    }

    protected override void SceneUnloaded()
    {
        TimeScale = 1f;
        EndOfFrame();
        Contacts.Clear();
        // The library's pools and proxy numbers remember the bodies of earlier scenes and order the next scene's contacts
        // by them; a fresh world lets a stage play the same after any history. Bodies kept across scenes keep the world.
        if (_links.Count == 0 && World.BodyList.Count == 0) MakeWorld(World.Gravity);
    }

    protected override void Shutdown()
    {
        // The world and everything in it belong to this engine and go with it.
    }
}
