using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Inkway.Platform.Desktop;

/// <summary>
/// The game in a raylib window: the largest 9:16 window that fits the screen (at most 540 x 960 at the display's scale),
/// resizable, the game view letterboxed to a portrait shape, the mouse as one finger, the keys to the engine's keyboard,
/// F11 for borderless fullscreen on the window's monitor, Esc left to the game. Minimising or losing focus pauses the
/// application: the engine stands still and input is dropped until the focus comes back. The window and the audio device
/// start opening with the host, hidden and silent, and are used from its start on, so a run refused before that shows
/// and plays nothing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Inkway";
    /// <summary>Logged once the first frame is on screen: the end of the start, for anyone timing it.</summary>
    public const string FirstFrameLine = "window: first frame shown";

    RaylibDrawer? _drawer;
    bool _mouseDown;
    RectF _view;
    readonly (bool On, string Why) _multisampling;
    readonly WindowOpening _opening;
    readonly PictureDecoding _pictures = new();
    readonly FontRasterizing _fonts = new();
    readonly bool _meshBatching;

    /// <summary>Makes the engine and starts opening the window and the audio device beside it (see <see cref="WindowOpening"/>).</summary>
    public DesktopHost(EngineOptions options, Action<Engine>? installGame = null, Multisampling multisampling = Multisampling.Auto, bool meshBatching = true)
    {
        _meshBatching = meshBatching;
        _multisampling = MultisamplingChoice.Resolve(multisampling);
        _opening = new WindowOpening(_multisampling.On, () => new RaylibDrawer(_pictures, _fonts, _meshBatching));
        Engine? engine = null;
        try
        {
            engine = new Engine(options);
            StartupTrace.Mark("engine made");
            StandardModules.Install(engine);
            engine.App.UrlOpener = UrlOpener.ForThisMachine().Open;
            installGame?.Invoke(engine);
            StartupTrace.Mark("modules installed");
            Engine = engine;
        }
        catch
        {
            engine?.Dispose();
            _opening.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }

    /// <summary>
    /// Starts the engine (its first scene) with the audio device and runs its first frame as <see cref="Run"/> would
    /// with <paramref name="frames"/>, all while the window opens, then shows the window; once only. Throws
    /// <see cref="NoDisplayException"/> when there is no display to open the window on.
    /// </summary>
    public void Start(int? frames = null)
    {
        if (_drawer != null) return;
        if (NoDisplayException.DisplayMissing()) throw new NoDisplayException();
        Log.Info($"window: 4x multisampling {(_multisampling.On ? "on" : "off")} ({_multisampling.Why})");
        Engine.GetModule<Audio.AudioModule>()!.UseBackend(RaylibAudioBackend.Over(_opening.TakeAudio()));
        StartupTrace.Mark("audio open");
        Engine.Start();
        StartupTrace.Mark("first scene loaded");
        // The first frame runs in the view the window has on most screens (the whole 540 x 960); should the window
        // open smaller, the interface is laid out again for it before the first draw. No input can have come yet, and
        // raylib's frame time is 0 until its first frame.
        Engine.App.SetScreenSize(DefaultWidth, DefaultHeight);
        Engine.Frame(frames is null ? 0f : HeadlessHost.FrameDelta);
        // What the first frame shows (the scene's and the interface's pictures and fonts) is made ready together, not
        // one by one as drawn.
        _pictures.Begin(Engine.Assets.Loaded.OfType<Rendering.Texture>());
        _fonts.Begin(Engine.Assets.Loaded.OfType<Rendering.FontAsset>().Append(Rendering.FontAsset.Default).OfType<Rendering.FontAsset>());
        StartupTrace.Mark("first frame run");
        var drawer = _opening.TakeWindow();
        StartupTrace.Mark("window open");
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (!MouseButtonEvents.Listen()) Log.Info("window: mouse buttons read once a frame (GLFW's callback is not reachable in this build)");
        _drawer = drawer;
        UpdateView();
        if (App.ScreenWidth != DefaultWidth || App.ScreenHeight != DefaultHeight) Engine.Module<UI.UiSystem>().LayoutAll();
        StartupTrace.Mark("window shown");
    }

    /// <summary>Runs until the window closes or the engine quits (starting first if needed); with <paramref name="frames"/>, only that many frames.</summary>
    public void Run(int? frames = null, string? screenshot = null)
    {
        Start(frames);
        var drawer = _drawer!;
        int frame = 0;
        while (!WindowShouldClose() && !Engine.QuitRequested)
        {
            SetTargetFPS(App.TargetFrameRate > 0 ? App.TargetFrameRate : 0);
            // Scripted runs (--frames) play on whatever has the focus.
            bool paused = frames is null && (IsWindowMinimized() || !IsWindowFocused());
            if (paused != Engine.IsPaused) Log.Info(paused ? "window: paused (no focus)" : "window: resumed");
            Engine.SetPaused(paused);
            if (RaylibKeys.Feed(deliver: !paused)) ToggleBorderlessWindowed();
            UpdateView();
            FeedPointer(deliver: !paused);
            // Fixed frames when scripted (--frames), so a screenshot shows the same moment every run. The first frame
            // ran in the start.
            if (frame > 0) Engine.Frame(frames is null ? GetFrameTime() : HeadlessHost.FrameDelta);
            frame++;
            bool last = frames is { } n && frame >= n;
            Draw(drawer, last ? screenshot : null);
            if (frame == 1)
            {
                StartupTrace.Mark("first frame shown");
                Log.Info(FirstFrameLine);
                _pictures.ReleaseUntaken();
                _fonts.ReleaseUntaken();
            }
            if (last) break;
        }
    }

    void UpdateView()
    {
        _view = GameView.Fit(GetScreenWidth(), GetScreenHeight());
        Engine.App.SetScreenSize((int)_view.Width, (int)_view.Height);
    }

    /// <summary>Hands the left button's presses and releases since the last frame to the pointer, in order; while paused they are dropped.</summary>
    void FeedPointer(bool deliver)
    {
        var origin = new Vector2(_view.X, _view.Y);
        var inView = new RectF(0, 0, _view.Width, _view.Height);
        bool feed = deliver && Pointer.Exists;
        while (MouseButtonEvents.TryTake(out var e))
        {
            if (!feed) continue;
            var at = e.Position - origin;
            if (e.Down && !_mouseDown)
            {
                // Presses outside the view (on the bars) do not start a touch.
                if (!inView.Contains(at)) continue;
                Pointer.Current.Press(at, PointerKind.Mouse);
                _mouseDown = true;
            }
            else if (!e.Down && _mouseDown)
            {
                Pointer.Current.Release(at);
                _mouseDown = false;
            }
        }
        if (!feed)
        {
            // A touch held when the focus went ends where it was.
            if (_mouseDown && Pointer.Exists) Pointer.Current.Release(GetMousePosition() - origin);
            _mouseDown = false;
            return;
        }
        var m = GetMousePosition() - origin;
        if (_mouseDown && GetMouseDelta() != Vector2.Zero) Pointer.Current.Move(m);
        // With no button down the mouse hovers: hover buttons grow under it.
        if (!_mouseDown) Pointer.Current.Hover(inView.Contains(m) ? m : null);
    }

    void Draw(RaylibDrawer drawer, string? screenshot)
    {
        BeginDrawing();
        ClearBackground(RlColor.Black);
        drawer.BeginView(_view);
        BeginScissorMode((int)_view.X, (int)_view.Y, (int)_view.Width, (int)_view.Height);
        DrawSky(drawer);
        var camera = Camera.Main;
        if (camera != null)
        {
            drawer.Begin3D(camera);
            var renderers = MeshRenderer.AllActive;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsVisibleTo(camera)) continue;
                drawer.DrawMesh(r.mesh, r.Transform.LocalToWorld, r.sharedMaterial ?? DefaultMaterial, Rendering.Color.White);
            }
            var world = Drawables.World;
            for (int i = 0; i < world.Count; i++) world[i].DrawWorld(drawer, camera);
            drawer.End3D();
        }
        var overlay = Drawables.Overlay;
        for (int i = 0; i < overlay.Count; i++) overlay[i].DrawOverlay(drawer);
        EndScissorMode();
        if (screenshot != null) SaveScreenshot(screenshot);
        EndDrawing();
    }

    static readonly Rendering.Material DefaultMaterial = new();

    void DrawSky(RaylibDrawer drawer)
    {
        if (Sky.Material is { MainTexture: { } tex } m)
        {
            drawer.DrawTexture(tex, new RectF(0, 0, _view.Width, _view.Height), new RectF(0, 0, 1, 1), m.Color);
            return;
        }
        DrawRectangleGradientV((int)_view.X, (int)_view.Y, (int)_view.Width, (int)_view.Height, RaylibDrawer.ToRl(Sky.Top), RaylibDrawer.ToRl(Sky.Bottom));
    }

    static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!ExportImage(img, full)) Log.Error($"screenshot not written to {full}");
        else Log.Info($"screenshot saved to {full}");
        UnloadImage(img);
    }

    public void Dispose()
    {
        Engine.Dispose();
        _opening.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
        if (_drawer is null) return;
        _drawer.Dispose();
        CloseWindow();
    }
}
