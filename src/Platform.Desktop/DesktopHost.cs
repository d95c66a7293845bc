using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Inkway.Platform.Desktop;

/// <summary>
/// The game in a raylib window: 540 x 960, resizable, the game view letterboxed to a portrait shape, the mouse as one finger,
/// the keys to the engine's keyboard, F11 for fullscreen, Esc left to the game. Minimising or losing focus pauses the application.
/// The window and the audio device open when the host starts, so a run refused before that shows and plays nothing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Inkway";

    RaylibDrawer? _drawer;
    bool _mouseDown;
    RectF _view;

    public DesktopHost(EngineOptions options, Action<Engine>? installGame = null)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        Engine = new Engine(options);
        try
        {
            StandardModules.Install(Engine);
            Engine.App.UrlOpener = url => OpenURL(url);
            installGame?.Invoke(Engine);
        }
        catch
        {
            Engine.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }

    /// <summary>Opens the window and the audio device, then starts the engine (its first scene); once only.</summary>
    public void Start()
    {
        if (_drawer != null) return;
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(DefaultWidth, DefaultHeight, Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(180, 320);
        _drawer = new RaylibDrawer();
        UpdateView();
        Engine.GetModule<Audio.AudioModule>()!.UseBackend(RaylibAudioBackend.OpenOrSilent());
        Engine.Start();
    }

    /// <summary>Runs until the window closes or the engine quits (starting first if needed); with <paramref name="frames"/>, only that many frames.</summary>
    public void Run(int? frames = null, string? screenshot = null)
    {
        Start();
        var drawer = _drawer!;
        int frame = 0;
        while (!WindowShouldClose() && !Engine.QuitRequested)
        {
            SetTargetFPS(App.TargetFrameRate > 0 ? App.TargetFrameRate : 0);
            if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            bool paused = IsWindowMinimized() || !IsWindowFocused();
            Engine.SetPaused(paused && frames is null);
            UpdateView();
            FeedPointer();
            RaylibKeys.Feed();
            // Fixed frames when scripted (--frames), so a screenshot shows the same moment every run.
            Engine.Frame(frames is null ? GetFrameTime() : HeadlessHost.FrameDelta);
            frame++;
            bool last = frames is { } n && frame >= n;
            Draw(drawer, last ? screenshot : null);
            if (last) break;
        }
    }

    void UpdateView()
    {
        _view = GameView.Fit(GetScreenWidth(), GetScreenHeight());
        Engine.App.SetScreenSize((int)_view.Width, (int)_view.Height);
    }

    void FeedPointer()
    {
        if (!Pointer.Exists) return;
        var m = GetMousePosition() - new Vector2(_view.X, _view.Y);
        // Pressed and released are latched by raylib, so a click shorter than a frame still arrives as a press and a release.
        if (!_mouseDown && IsMouseButtonPressed(MouseButton.Left))
        {
            // Presses outside the view (on the bars) do not start a touch.
            if (!new RectF(0, 0, _view.Width, _view.Height).Contains(m)) return;
            Pointer.Current.Press(m, PointerKind.Mouse);
            _mouseDown = true;
        }
        else if (_mouseDown && GetMouseDelta() != Vector2.Zero) Pointer.Current.Move(m);
        if (_mouseDown && (IsMouseButtonReleased(MouseButton.Left) || !IsMouseButtonDown(MouseButton.Left)))
        {
            Pointer.Current.Release(m);
            _mouseDown = false;
        }
        if (!_mouseDown) Pointer.Current.Hover(new RectF(0, 0, _view.Width, _view.Height).Contains(m) ? m : null);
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
            Rlgl.Viewport((int)_view.X, GetRenderHeight() - (int)(_view.Y + _view.Height), (int)_view.Width, (int)_view.Height);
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
            RaylibDrawer.End3D();
            Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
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
        if (_drawer is null) return;
        _drawer.Dispose();
        CloseWindow();
    }
}
