namespace Inkway.Platform.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component's object is created or copied and first active in the hierarchy.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled and its object active.</item>
/// <item><see cref="Start"/>: once, at the beginning of the frame after the component was created, before its first
/// <see cref="FixedUpdate"/> or <see cref="Update"/> (a component created during a frame starts in the next one).</item>
/// <item><see cref="FixedUpdate"/>: each physics step (fixed 0.02 s); contact and trigger callbacks follow the step.</item>
/// <item><see cref="Update"/>, then <see cref="LateUpdate"/>: each frame; per-frame routines and tweens run after them.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which the object or component was destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> is called with true when the application is paused (window minimised or unfocused) and false on resume.
/// Fields that content sets are public fields or fields marked <see cref="ContentFieldAttribute"/>.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    internal bool Awoken;
    internal bool HasStarted;
    internal bool IsEnabledNow;   // OnEnable delivered, OnDisable not yet
    internal bool Destroyed;
    internal ComponentCallbacks Callbacks = null!;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>True while the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !Destroyed;

    /// <summary>Whether the component takes part in updates; its object may still be inactive.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.RefreshComponent(this);
        }
    }

    /// <summary>True once the component has been destroyed (or its object).</summary>
    public bool IsDestroyed => Destroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    // The world calls the lifecycle through these, so subclasses in any assembly override plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a per-frame routine owned by this component; it ends when the component is destroyed or disabled.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Scheduling.Routines.Current.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scheduling.Routines.Current.StopAll(this);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Path} ({GetType().Name})";
}
