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
    /// <summary>Assemblies whose component types content may name and whose start-up hooks run.</summary>
    public IReadOnlyList<Assembly> GameAssemblies { get; init; } = [];
    /// <summary>A scene to load instead of build index 0 (by name).</summary>
    public string? FirstScene { get; init; }
    public bool Headless { get; init; } = true;
}

/// <summary>
/// The running game: the world of objects, the subsystems, and the frame loop. One runs at a time.
/// A frame: starts of new components; physics steps that spend the accumulated real time (capped);
/// input; Update and LateUpdate; routines and delayed calls; tweens and effects; end-of-frame destruction; scene change.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>Longest stretch of real time a frame may spend in physics steps, so a stall cannot spiral.</summary>
    public const float MaxFrameDelta = 0.1f;

    static Engine? _current;
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running");
    public static bool IsRunning => _current != null;

    readonly List<EngineModule> _modules = new();
    double _accumulator;
    bool _paused;

    public Engine(EngineOptions options)
    {
        if (_current != null) throw new InvalidOperationException("an engine is already running");
        Options = options;
        _current = this;
        Time.Reset();
        App.Reset();
        GameRandom.Reseed(options.Seed);
        Directory.CreateDirectory(options.DataFolder);
        Log.OpenFile(System.IO.Path.Combine(options.DataFolder, "inkway.log"));
        foreach (var a in options.GameAssemblies) ComponentTypes.Register(a);
        World = new World();
        World.SetCurrent(World);
        Routines = new Routines();
        Routines.SetCurrent(Routines);
        Assets = new Assets(options.ContentRoot);
        Assets.SetCurrent(Assets);
        Layers.LoadNames(Assets);
        Settings = new StoredSettings(System.IO.Path.Combine(options.DataFolder, "settings.json"));
        StoredSettings.SetCurrent(Settings);
        Saves = new SaveStore(System.IO.Path.Combine(options.DataFolder, "save.json"));
        SaveStore.SetCurrent(Saves);
        Scenes = new SceneManager(this);
        SceneManager.SetCurrent(Scenes);
    }

    public EngineOptions Options { get; }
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

    public T AddModule<T>(T module) where T : EngineModule
    {
        _modules.Add(module);
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    /// <summary>Runs the before-start hooks, loads the first scene, then runs the after-load hooks.</summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        RunHooks(StartupPhase.BeforeFirstScene);
        string? path = Options.FirstScene is { } name ? Scenes.PathOfName(name) : Scenes.Build.FirstOrDefault();
        if (path is null) Log.Error(Options.FirstScene is { } n ? $"no scene named '{n}'" : "the build has no scenes");
        else Scenes.LoadNow(path, Scenes.Build.ToList().IndexOf(path));
        RunHooks(StartupPhase.AfterFirstScene);
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (!IsStarted) Start();
        float delta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Time.BeginFrame(delta);
        World.RunPendingStarts();

        _accumulator += delta * Time.TimeScale;
        while (_accumulator >= Time.FixedDeltaTime - 1e-7)
        {
            _accumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            World.RunFixedUpdate();
            RunModules(Phase.FixedStep);
            Time.InFixedStep = false;
            Time.CountFixedStep();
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
            catch (Exception e) { Log.Exception(e, m.GetType().Name); }
        }
    }

    /// <summary>Forgets loaded assets that no live component refers to.</summary>
    public int ReleaseUnusedAssets() => Assets.ReleaseUnused(AssetUse.Collect(World).Contains);

    void RunHooks(StartupPhase phase)
    {
        foreach (var a in Options.GameAssemblies.Prepend(typeof(Engine).Assembly).Distinct())
        foreach (var t in a.GetTypes())
        foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var attr = m.GetCustomAttribute<StartupHookAttribute>();
            if (attr is null || attr.Phase != phase || m.GetParameters().Length != 0) continue;
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"start-up hook {t.Name}.{m.Name}"); }
        }
    }

    public void Dispose()
    {
        RunModules(Phase.Shutdown);
        _modules.Clear();
        Routines.Clear();
        World.SetCurrent(null);
        Routines.SetCurrent(null);
        Assets.SetCurrent(null);
        StoredSettings.SetCurrent(null);
        SaveStore.SetCurrent(null);
        SceneManager.SetCurrent(null);
        Log.CloseFile();
        if (_current == this) _current = null;
    }
}
