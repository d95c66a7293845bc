/*
 * Holds a scene node's components, tag, layer and active flag, and reports changes that affect the
 * lifecycle to its World, which acts on them. With a null World the same changes touch only the
 * object's own data, so a template prototype stays inert until AdoptWorld registers its tree. The
 * tree's shape lives in Transform, so activity, paths and the child and parent searches follow its
 * links from object to object. A destroyed component can still be in the list, so lookups test its
 * Destroyed flag.
 */
namespace Inkway.Platform.Core;

/// <summary>A named node of the scene with a transform, a tag, a layer and components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    int _layer;

    /// <summary>Creates an active object in the running scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    internal GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        // Registration comes last, so the world receives an object that already has its name and
        // transform.
        world?.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The world the object lives in; null for template prototypes, which never run.</summary>
    internal World? World { get; private set; }

    /// <summary>0 to 31; layer 2 is ignored by ray casts.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (_layer == value) return;
            _layer = value;
            // Handlers run after the field has changed and are not given the old layer, so an
            // index by layer must remember where it filed the object.
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, for systems that index by layer.</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Computed up the parent chain on each read, so deactivating an ancestor takes effect here at
    /// once without touching the flags of its descendants.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the scene is replaced (only for root objects).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.GameObject.Path}/{Name}";

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        // Under an inactive parent the object is inactive before and after, so only its own flag
        // changes and the world hears nothing; the flag counts once the parent becomes active.
        if (was != ActiveInHierarchy) World?.HierarchyActivationChanged(this);
    }

    public void KeepAcrossScenes()
    {
        // The mark goes on the current root, so calling this on a child keeps the whole tree it is
        // in. Moving the child to another root later does not carry the mark along.
        Transform.Root.GameObject.SurvivesSceneChange = true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        // A type without a public parameterless constructor passes the check above and fails here
        // with MissingMethodException.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        component.Callbacks = ComponentCallbacks.For(component.GetType());
        _components.Add(component);
        // The world is told last, so code it runs in response can already use the component's
        // GameObject and Callbacks and find it through GetComponent.
        World?.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // Components are tried in the order they were added, and T may be an interface, so the
        // earliest match wins.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When nothing is found the out value is null despite its non-null type, so callers must
        // check the result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets the child search gather a whole tree into one list;
        // a caller that reuses a list must clear it.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth first, this object included.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active. Only the object's activity is tested, so a disabled component is still returned.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not tested on the way up, so components on inactive ancestors are found too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.World is null) throw new InvalidOperationException("template prototypes cannot be destroyed");
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        // On a template prototype this does nothing, whereas destroying the prototype object
        // throws; a component that was never attached throws from its GameObject property.
        component.GameObject.World?.QueueDestroy(component);
    }

    /// <summary>A copy of a live object and its children, with references inside the copy pointing to the copies.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Content.ObjectCopier.Instantiate(original, parent, position, rotation);

    public static GameObject? Find(string name) => World.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    internal void RefreshComponent(Component component) => World?.ComponentEnabledChanged(component);

    internal void OnParentChanged() => World?.ParentChanged(this);

    internal void AdoptWorld(World world)
    {
        World = world;
        world.Register(this);
        // Works from the top down: an object is registered and its components announced before its
        // children are reached, so until its turn a child still has its previous World value.
        // Nothing here leaves a former world, so the method suits trees built without one.
        foreach (var c in _components) world.ComponentAdded(c);
        foreach (var child in Transform.Children) child.GameObject.AdoptWorld(world);
    }

    public override string ToString() => Path;
}
