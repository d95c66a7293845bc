using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Opens the audio device and the hidden window (sized to fit its screen) while the engine loads its first scene: the
/// window takes about as long to open as the engine to load. On Linux they open on a thread of their own, which then lets
/// go of the window's GL context for the drawing thread to take; where that cannot be done (another platform, whose
/// windows belong to the thread that made them, or a raylib build whose GLFW cannot be reached) they open on the drawing
/// thread when it asks for them. Raylib is used by one thread at a time: the drawing thread calls none of it before it
/// has waited here for the device and then the window.
/// </summary>
internal sealed unsafe class WindowOpening : IDisposable
{
    readonly bool _multisampling;
    readonly Func<RaylibDrawer> _makeDrawer;
    readonly Thread? _thread;
    readonly ManualResetEventSlim _audioTried = new();
    ExceptionDispatchInfo? _failure;
    bool _audioOpen, _audioTaken;
    bool _windowOpen, _windowTaken, _noWindow;
    RaylibDrawer? _drawer;

    /// <summary>Starts opening them, ahead on Linux when there is a display.</summary>
    /// <param name="multisampling">Whether to ask for 4x MSAA.</param>
    /// <param name="makeDrawer">Makes the drawer in the new window's GL context (its shaders and meshes), before the window is handed over.</param>
    public WindowOpening(bool multisampling, Func<RaylibDrawer> makeDrawer)
    {
        _multisampling = multisampling;
        _makeDrawer = makeDrawer;
        if (!OperatingSystem.IsLinux() || NoDisplayException.DisplayMissing()) return;
        _thread = new Thread(OpenAhead) { IsBackground = true, Name = "window opening" };
        _thread.Start();
    }

    void OpenAhead()
    {
        try
        {
            _audioOpen = RaylibAudioBackend.OpenDevice();
            _audioTried.Set();
            // Raylib is loaded now, so GLFW's functions can be looked up in it while the window opens.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => FindGlfw(), null);
            _noWindow = !OpenWindow(_multisampling);
            if (_noWindow) return;
            if (BundledGlfw.MakeContextCurrent == null)
            {
                // This build's GLFW cannot hand the context over: the drawing thread opens its window itself.
                CloseWindow();
                return;
            }
            _windowOpen = true;
            _drawer = _makeDrawer();
            BundledGlfw.MakeContextCurrent(null);
        }
        catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
        finally { _audioTried.Set(); }
    }

    static void FindGlfw()
    {
#pragma warning disable CA1031 // A lookup that fails fails again where the window thread reads it, and is reported there.
        try { RuntimeHelpers.RunClassConstructor(typeof(BundledGlfw).TypeHandle); }
        catch (Exception) { }
#pragma warning restore CA1031
    }

    /// <summary>Waits for the audio device (or opens it here); true when one is open, its closing then the caller's.</summary>
    public bool TakeAudio()
    {
        if (_audioTaken) throw new InvalidOperationException("the audio device is taken already");
        _audioTaken = true;
        if (_thread is null) return _audioOpen = RaylibAudioBackend.OpenDevice();
        _audioTried.Wait();
        _failure?.Throw();
        return _audioOpen;
    }

    /// <summary>
    /// Waits for the window (or opens it here) and makes its GL context current on this thread, which draws from then
    /// on and closes it; the drawer made in it is the caller's. Throws <see cref="NoDisplayException"/> when the window
    /// cannot open.
    /// </summary>
    public RaylibDrawer TakeWindow()
    {
        if (!_audioTaken) throw new InvalidOperationException("the audio device is taken first");
        if (_windowTaken) throw new InvalidOperationException("the window is taken already");
        _thread?.Join();
        _failure?.Throw();
        if (_noWindow) throw new NoDisplayException();
        if (_windowOpen) BundledGlfw.MakeContextCurrent(GetWindowHandle());
        else if (!OpenWindow(_multisampling)) throw new NoDisplayException();
        _windowTaken = true;
        _windowOpen = true;
        return _drawer ??= _makeDrawer();
    }

    /// <summary>Closes what was opened ahead and never taken (a run refused or failed before its window was wanted).</summary>
    public void Dispose()
    {
        _thread?.Join();
        if (_windowOpen && !_windowTaken)
        {
            BundledGlfw.MakeContextCurrent(GetWindowHandle());
            _drawer?.Dispose();
            CloseWindow();
            _windowOpen = false;
        }
        if (_audioOpen && !_audioTaken)
        {
            CloseAudioDevice();
            _audioOpen = false;
        }
        _audioTried.Dispose();
    }

    /// <summary>The hidden window, sized and placed on its screen; false when it does not open.</summary>
    static bool OpenWindow(bool multisampling)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, DesktopHost.Title);
        if (!IsWindowReady()) return false;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(FirstWindow.MinWidth, FirstWindow.MinHeight);
        FitToScreen();
        return true;
    }

    /// <summary>Sizes the hidden window to fit its monitor's work area and centres it there.</summary>
    static void FitToScreen()
    {
        int monitor = GetCurrentMonitor();
        var monitorAt = GetMonitorPosition(monitor);
        var area = BundledGlfw.Workarea(monitor) ?? ((int)monitorAt.X, (int)monitorAt.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (area.Width <= 0 || area.Height <= 0) return;
        var (w, h) = FirstWindow.Size(area.Width, area.Height, GetWindowScaleDPI().Y);
        SetWindowSize(w, h);
        SetWindowPosition(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2);
    }
}
