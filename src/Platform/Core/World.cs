/*
 * Tracks the game's objects and components and drives their lifecycle callbacks. Adding, enabling,
 * activating and re-parenting all lead to Activate or Deactivate, whose flags on the component
 * keep a callback from running twice. Activate queues a component for RunPendingStarts, and
 * Dispatch skips it until that has marked it started. Destruction is queued and carried out by
 * FlushDestroyed, which runs the callbacks, sets the destroyed flags and at the end drops dead
 * entries from the lists. Between BeginBatch and the outermost EndBatch, activation is held back.
 */
namespace Inkway.Platform.Core;

/// <summary>
/// The live objects of the running game and the dispatcher of their lifecycle calls.
/// Creation and activation call Awake and OnEnable at once; Start waits for the next frame;
/// destruction is queued and carried out at the end of the frame.
/// </summary>
public sealed class World
{

    /// <summary>The running engine's.</summary>

    public static World Current => Engine.Current.World;

    /// <summary>
    /// Destroyed entries stay in this list and the component lists until Compact, so the queries
    /// below test the destroyed flags.
    /// </summary>
    readonly List<GameObject> _objects = new();
    readonly List<Component> _components = new();
    readonly List<Component> _fixedUpdates = new();
    readonly List<Component> _updates = new();
    readonly List<Component> _lateUpdates = new();
    readonly List<Component> _pauseListeners = new();
    readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Holds the starts being run, so that a Start callback can add to _pendingStart without
    /// disturbing the loop.
    /// </summary>
    readonly List<Component> _startBatch = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<GameObject> _scratchHierarchy = new();
    /// <summary>
    /// Number of open batches; activation changes have no immediate effect while it is above zero.
    /// </summary>
    int _deferDepth;
    readonly List<GameObject> _deferredActivation = new();
    /// <summary>
    /// Set by a destruction so that FlushDestroyed knows the lists need compacting.
    /// </summary>
    bool _anyRemoved;

    /// <summary>
    /// Rises whenever what is in the hierarchy changes: a component added, enabled, disabled or destroyed, an object
    /// activated, deactivated, destroyed, moved to another parent or reordered among its siblings. Not placements.
    /// </summary>
    internal int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Raised for each object just before it is removed from the world.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    public IReadOnlyList<GameObject> Objects => _objects;
    public int ObjectCount => _objects.Count;

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void ComponentAdded(Component c)
    {
        StructureVersion++;
        _components.Add(c);
        // The component is only recorded here; EndBatch reaches it later by walking down from the
        // batch's root.
        if (_deferDepth > 0) return;
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Within the scope, Awake and OnEnable of new objects wait until the whole hierarchy is built.</summary>
    internal void BeginBatch() => _deferDepth++;

    internal void EndBatch(GameObject root) => EndBatch([root]);

    /// <summary>
    /// Closes one batch level. With two nested batches the inner call takes the depth from 2 to 1
    /// and only stores its roots; the outer call takes it to 0 and activates the roots of both.
    /// Each BeginBatch needs exactly one EndBatch.
    /// </summary>
    internal void EndBatch(IReadOnlyList<GameObject> roots)
    {
        _deferredActivation.AddRange(roots);
        if (--_deferDepth > 0) return;
        // A deferred callback may create objects of its own; those activate immediately.
        var pending = _deferredActivation.ToArray();
        _deferredActivation.Clear();
        // The state is tested per root as the loop reaches it, because an earlier root's callbacks
        // may have destroyed or deactivated a later one.
        foreach (var r in pending)
            if (!r.IsDestroyed && r.ActiveInHierarchy) ActivateHierarchy(r);
    }

    /// <summary>
    /// Activates parents before children. The test is repeated at each level because a callback
    /// higher up may have switched this branch off.
    /// </summary>
    void ActivateHierarchy(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // Copy: an Awake may add components or children.
        var comps = obj.Components.ToArray();
        foreach (var c in comps) Activate(c);
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) ActivateHierarchy(child.GameObject);
    }

    /// <summary>
    /// Brings a component up to its current state and may be called repeatedly: Awoken limits Awake
    /// to one run, and IsEnabledNow stops a second OnEnable without an OnDisable between.
    /// </summary>
    void Activate(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            // Set before the callback, so an Awake that leads back here is not run again, nor is
            // one that threw.
            c.Awoken = true;
            // A component joins the phase lists once, at its first activation, and stays there
            // while disabled; Dispatch does the filtering.
            if (c.Callbacks.FixedUpdate) _fixedUpdates.Add(c);
            if (c.Callbacks.Update) _updates.Add(c);
            if (c.Callbacks.LateUpdate) _lateUpdates.Add(c);
            if (c.Callbacks.Pause) _pauseListeners.Add(c);
            Guard(c, "Awake", c.CallAwake);
            // Awake may have destroyed the component or deactivated its object, in which case
            // OnEnable must not follow.
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsEnabledNow)
        {
            c.IsEnabledNow = true;
            Guard(c, "OnEnable", c.CallOnEnable);
            // The Contains test keeps a component that is disabled and enabled again before its
            // Start from being queued twice.
            if (!c.HasStarted && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Only a component whose OnEnable phase was entered gets OnDisable; for others this does
    /// nothing, so callers need not check first.
    /// </summary>
    static void Deactivate(Component c)
    {
        if (!c.IsEnabledNow) return;
        c.IsEnabledNow = false;
        Guard(c, "OnDisable", c.CallOnDisable);
        Routines.Current.StopAll(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        StructureVersion++;
        if (_deferDepth > 0 || c.Destroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Activate(c);
        else Deactivate(c);
    }

    internal void HierarchyActivationChanged(GameObject obj)
    {
        StructureVersion++;
        if (_deferDepth > 0) return;
        if (obj.ActiveInHierarchy) ActivateHierarchy(obj);
        else DeactivateHierarchy(obj);
    }

    static void DeactivateHierarchy(GameObject obj)
    {
        // Iterates over copies, since OnDisable may change the components or children. Children
        // switched off themselves are skipped, as their branches were inactive already.
        foreach (var c in obj.Components.ToArray()) Deactivate(c);
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) DeactivateHierarchy(child.GameObject);
    }

    /// <summary>
    /// A move between two active parents triggers no callbacks for components already enabled,
    /// because Activate finds nothing left to do.
    /// </summary>
    internal void ParentChanged(GameObject obj)
    {
        StructureVersion++;
        // Moving under an inactive parent (or out of one) changes what is active.
        if (_deferDepth > 0) return;
        if (obj.ActiveInHierarchy) ActivateHierarchy(obj);
        else DeactivateHierarchy(obj);
    }

    // ---- frame phases ----

    /// <summary>Start for every component enabled since the previous frame.</summary>
    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            // A component in this batch that an earlier Start disables and enables again is also
            // queued for the next call; this check makes that second entry harmless.
            if (c.HasStarted || c.Destroyed) continue;
            if (!c.IsActiveAndEnabled) continue;   // re-queued by its next OnEnable
            // Set before the call, so a Start that throws is not retried and the component still
            // receives its updates.
            c.HasStarted = true;
            Guard(c, "Start", c.CallStart);
        }
        _startBatch.Clear();
    }

    internal void RunFixedUpdate() => Dispatch(_fixedUpdates, 0);
    internal void RunUpdate() => Dispatch(_updates, 1);
    internal void RunLateUpdate() => Dispatch(_lateUpdates, 2);

    static void Dispatch(List<Component> list, int phase)
    {
        int n = list.Count;   // components added now have not started yet
        // Indexing up to a fixed count lets callbacks append to the list, which would make a
        // foreach throw.
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.HasStarted || !c.IsActiveAndEnabled) continue;
            // Exceptions are caught per component, so one failure does not cost the others their
            // turn. The direct calls need no delegate for each component, as Guard would.
            try
            {
                switch (phase)
                {
                    case 0: c.CallFixedUpdate(); break;
                    case 1: c.CallUpdate(); break;
                    default: c.CallLateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c.ToString()); }
        }
    }

    internal void BroadcastPause(bool paused)
    {
        foreach (var c in _pauseListeners.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, "OnApplicationPause", () => c.CallOnApplicationPause(paused));
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject obj)
    {
        if (!_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>
    /// Looks at ancestors too, because destroying an object takes its whole hierarchy along. The
    /// queue is emptied before its entries are processed, so this no longer reports them during
    /// their own OnDestroy.
    /// </summary>
    public bool IsQueuedForDestruction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (_destroyObjects.Contains(t.GameObject)) return true;
        return false;
    }

    /// <summary>Carries out the destructions queued this frame (and any they queue in turn).</summary>
    internal void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // The queue is copied and cleared before any callback runs, so requests made by
            // callbacks land in the next round of the loop.
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyObjectNow(o);
        }
        if (_anyRemoved) Compact();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        // OnDisable runs while Destroyed is still false; the flag is set before OnDestroy.
        Deactivate(c);
        c.Destroyed = true;
        // A component that never reached Awake gets no OnDestroy either.
        if (c.Awoken) Guard(c, "OnDestroy", c.CallOnDestroy);
        c.GameObject.RemoveComponent(c);
        _anyRemoved = true;
        StructureVersion++;
    }

    void DestroyObjectNow(GameObject obj)
    {
        // The object may already have gone with an ancestor queued in the same round.
        if (obj.IsDestroyed) return;
        _scratchHierarchy.Clear();
        CollectHierarchy(obj, _scratchHierarchy);
        // The loops use their own array, because a nested destruction would refill the shared
        // scratch list.
        var all = _scratchHierarchy.ToArray();
        // The whole hierarchy gets OnDisable before any object in it gets OnDestroy.
        foreach (var o in all)
            foreach (var c in o.Components) Deactivate(c);
        foreach (var o in all)
        {
            ObjectDestroyed?.Invoke(o);
            foreach (var c in o.Components)
            {
                c.Destroyed = true;
                if (c.Awoken) Guard(c, "OnDestroy", c.CallOnDestroy);
            }
            o.IsDestroyed = true;
        }
        // Only the top object is unlinked, from its surviving parent; the destroyed descendants
        // keep their links to each other.
        obj.Transform.SetParentUnchecked(null);
        _anyRemoved = true;
        StructureVersion++;
    }

    static void CollectHierarchy(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectHierarchy(child.GameObject, into);
    }

    void Compact()
    {
        _anyRemoved = false;
        _objects.RemoveAll(o => o.IsDestroyed);
        _components.RemoveAll(c => c.Destroyed);
        _fixedUpdates.RemoveAll(c => c.Destroyed);
        _updates.RemoveAll(c => c.Destroyed);
        _lateUpdates.RemoveAll(c => c.Destroyed);
        _pauseListeners.RemoveAll(c => c.Destroyed);
        _pendingStart.RemoveAll(c => c.Destroyed);
    }

    /// <summary>Destroys at once every root object that does not survive scene changes.</summary>
    internal void ClearScene()
    {
        // Only parentless objects are tested, so SurvivesSceneChange on a child has no effect and
        // it shares its root's fate. Queuing leaves _objects unchanged during the loop.
        foreach (var o in _objects)
            if (o.Transform.Parent is null && !o.SurvivesSceneChange) QueueDestroy(o);
        FlushDestroyed();
    }

    // ---- queries ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Components are searched in the order they were added, and T may be an interface as well
        // as a class.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>
    /// Runs one callback and logs what it throws, so the surrounding lifecycle step carries on.
    /// </summary>
    static void Guard(Component c, string phase, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, $"{c} {phase}"); }
    }
}
