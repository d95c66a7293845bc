using System.Reflection;
using Inkway.Platform.Content;
using Inkway.Platform.Scenes;
using Inkway.Platform.Storage;

namespace Inkway.Platform.Core;

/// <summary>What an engine starts with.</summary>
public sealed class EngineOptions
{
    public required string ContentRoot { get; init; }
    public required string DataFolder { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Assemblies whose component types content may name.</summary>
    public IReadOnlyList<Assembly> GameAssemblies { get; init; } = [];
    /// <summary>What runs once at the start, each in its phase, in this order.</summary>
    public IReadOnlyList<StartupHook> StartupHooks { get; init; } = [];
    /// <summary>A scene to load instead of build index 0 (by name).</summary>
    public string? FirstScene { get; init; }
    public bool Headless { get; init; } = true;
    /// <summary>Whether the developer options panel is installed: a panel for developers, so off unless asked for.</summary>
    public bool DeveloperPanel { get; init; }
}

/// <summary>
/// The running game: the world of objects, the subsystems, and the frame loop. An engine owns everything of its run
/// (time, randomness, log, layers, component types, scenes, modules and the game's per-run state) and runs on the thread
/// that made it; the static facades (<see cref="Time"/>, <see cref="GameRandom"/>, <see cref="Log"/>, <c>X.Current</c>)
/// read the engine of the calling thread, so engines on different threads never see each other.
/// A frame: starts of new components; physics steps that spend the accumulated real time (capped);
/// input; Update and LateUpdate; routines and delayed calls; tweens and effects; end-of-frame destruction; scene change.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>Longest stretch of real time a frame may spend in physics steps, so a stall cannot spiral.</summary>
    public const float MaxFrameDelta = 0.1f;

    // The one static root: the engine that runs on this thread.
    [ThreadStatic] static Engine? t_current;

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("no engine is running on this thread");
    public static Engine? CurrentOrNull => t_current;
    public static bool IsRunning => t_current != null;

    readonly List<EngineModule> _modules = new();
    object?[] _slots = new object?[32];
    readonly DataFolderLock _folderLock;
    double _accumulator;
    bool _paused;
    bool _disposed;

    public Engine(EngineOptions options)
    {
        if (t_current != null) throw new InvalidOperationException("an engine is already running on this thread");
        // The folder is held before anything in it is read or written, so a refused engine touches none of its files.
        _folderLock = DataFolderLock.Take(Storage.DataFolder.Prepare(options.DataFolder));
        Options = options;
        t_current = this;
        try
        {
            Random = new RandomSource(options.Seed);
            Log.OpenFile(System.IO.Path.Combine(options.DataFolder, "inkway.log"));
            foreach (var a in options.GameAssemblies) ComponentTypes.Register(a);
            World = new World();
            Routines = new Routines();
            Assets = new Assets(options.ContentRoot);
            LayerNames.Load(Assets);
            Settings = new StoredSettings(System.IO.Path.Combine(options.DataFolder, "settings.json"), Log);
            Saves = new SaveStore(System.IO.Path.Combine(options.DataFolder, "save.json"), Log);
            Scenes = new SceneManager(this);
        }
        catch
        {
            // A half-made engine must not keep the thread or the folder.
            Log.Dispose();
            _folderLock.Dispose();
            t_current = null;
            throw;
        }
    }

    public EngineOptions Options { get; }
    public Clock Clock { get; } = new();
    public RandomSource Random { get; }
    public EngineLog Log { get; } = new();
    public AppFacilities App { get; } = new();
    public LayerNames LayerNames { get; } = new();
    public ComponentTypes ComponentTypes { get; } = new();
    public World World { get; }
    public Routines Routines { get; }
    public Assets Assets { get; }
    public StoredSettings Settings { get; }
    public SaveStore Saves { get; }
    public SceneManager Scenes { get; }
    public bool IsStarted { get; private set; }
    public bool IsPaused => _paused;

    /// <summary>Set by a host to tell the loop to stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Adds a subsystem; the frame loop calls modules in the order they were added.</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        int slot = EngineSlots.Of(module.GetType());
        if (slot < _slots.Length && _slots[slot] != null)
            throw new InvalidOperationException($"the {module.GetType().Name} module is installed already");
        _modules.Add(module);
        Put(slot, module);
        return module;
    }

    /// <summary>The first module that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    /// <summary>The installed module of exactly this type; throws when it is not installed.</summary>
    public T Module<T>() where T : EngineModule =>
        Find<T>() ?? throw new InvalidOperationException($"the {typeof(T).Name} module is not installed");

    /// <summary>This run's instance of <typeparamref name="T"/>, made on first use: per-run state lives here, never in statics.</summary>
    public T State<T>() where T : class, new()
    {
        if (Find<T>() is { } found) return found;
        var made = new T();
        Put(EngineSlot<T>.Index, made);
        return made;
    }

    /// <summary>Keeps <paramref name="value"/> as this run's instance of <typeparamref name="T"/>.</summary>
    public T Keep<T>(T value) where T : class
    {
        Put(EngineSlot<T>.Index, value);
        return value;
    }

    /// <summary>This run's module or state of exactly this type, or null.</summary>
    public T? Find<T>() where T : class
    {
        int i = EngineSlot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    void Put(int index, object value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = value;
    }

    void EnsureThread()
    {
        if (t_current != this)
            throw new InvalidOperationException(_disposed ? "the engine has been disposed" : "an engine runs only on the thread that made it");
    }

    /// <summary>Runs the before-start hooks, loads the first scene, then runs the after-load hooks.</summary>
    public void Start()
    {
        EnsureThread();
        if (IsStarted) return;
        IsStarted = true;
        RunHooks(StartupPhase.BeforeFirstScene);
        Scenes.LoadFirst();
        RunHooks(StartupPhase.AfterFirstScene);
    }

    /// <summary>
    /// One frame of <paramref name="realDelta"/> seconds of real time. While the application is paused a frame runs
    /// nothing: no time passes, nothing moves and no routine or delayed call runs, as on a phone sent to the background.
    /// </summary>
    public void Frame(float realDelta)
    {
        EnsureThread();
        if (!IsStarted) Start();
        if (_paused) return;
        // A load asked for before the first frame (by a start-up hook or the host) replaces the first scene before
        // anything of it starts or is drawn: that scene only stood in while the run was being set up.
        if (Clock.FrameCount == 0) Scenes.ApplyPendingLoad();
        float delta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Clock.BeginFrame(delta);
        World.RunPendingStarts();

        _accumulator += delta * Clock.TimeScale;
        while (_accumulator >= Time.FixedDeltaTime - 1e-7)
        {
            _accumulator -= Time.FixedDeltaTime;
            Clock.InFixedStep = true;
            World.RunFixedUpdate();
            RunModules(Phase.FixedStep);
            Clock.InFixedStep = false;
            Clock.CountFixedStep();
        }

        RunModules(Phase.BeforeUpdate);
        World.RunUpdate();
        World.RunLateUpdate();
        Routines.RunFrame();
        RunModules(Phase.AfterRoutines);

        World.FlushDestroyed();
        RunModules(Phase.EndOfFrame);
        Scenes.ApplyPendingLoad();
    }
    /// <summary>The host reports the application pausing (minimised, unfocused) or resuming.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        World.BroadcastPause(paused);
    }

    internal void UnloadScene()
    {
        // A scene's physics steps start in phase with its first frame, whatever the frames before it left over, so a
        // stage plays the same after any history as in a fresh process.
        _accumulator = 0;
        World.ClearScene();
        RunModules(Phase.SceneUnloaded);
    }

    enum Phase { FixedStep, BeforeUpdate, AfterRoutines, EndOfFrame, SceneUnloaded, Shutdown }

    // A plain switch rather than delegates: the frame loop must not allocate.
    void RunModules(Phase phase)
    {
        for (int i = 0; i < _modules.Count; i++)
        {
            var m = _modules[i];
            try
            {
                switch (phase)
                {
                    case Phase.FixedStep: m.CallFixedStep(); break;
                    case Phase.BeforeUpdate: m.CallBeforeUpdate(); break;
                    case Phase.AfterRoutines: m.CallAfterRoutines(); break;
                    case Phase.EndOfFrame: m.CallEndOfFrame(); break;
                    case Phase.SceneUnloaded: m.CallSceneUnloaded(); break;
                    default: m.CallShutdown(); break;
                }
            }
            catch (Exception e) { Diagnostics.Log.Exception(e, m.GetType().Name); }
        }
    }

    /// <summary>Forgets loaded assets that no live component refers to.</summary>
    public int ReleaseUnusedAssets() => Assets.ReleaseUnused(AssetUse.Collect(World).Contains);

    void RunHooks(StartupPhase phase)
    {
        foreach (var hook in Options.StartupHooks)
        {
            if (hook.Phase != phase) continue;
            // A failing hook is one log line; the start goes on with the next.
            try { hook.Run(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, $"start-up hook {hook.Name}"); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        RunModules(Phase.Shutdown);
        _modules.Clear();
        Array.Clear(_slots);
        Routines.Clear();
        // Saves asked for before the end reach the disk before the engine lets go of its folder.
        Saves.Dispose();
        Settings.Dispose();
        Log.Dispose();
        _folderLock.Dispose();
        _disposed = true;
        if (t_current == this) t_current = null;
    }
}
