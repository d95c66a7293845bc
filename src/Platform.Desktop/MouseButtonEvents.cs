using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// The left button's presses and releases in the order they came, each with the cursor where it happened. Raylib keeps
/// only the button's state at the end of a frame's events, so a click whose press and release arrive together is lost;
/// this listens to GLFW's button callback instead, ahead of raylib's (which still runs). Without the callback (see
/// <see cref="BundledGlfw"/>) it falls back on raylib's pressed and released flags.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct ButtonEvent(bool Down, Vector2 Position);

    const int LeftButton = 0, Release = 0, Press = 1;

    // The callback cannot carry state, and raylib has one window per process: its events are a process-wide fact.
    static readonly Queue<ButtonEvent> Events = new(64);
    static delegate* unmanaged[Cdecl]<void*, int, int, int, void> s_raylibCallback;
    static bool s_listening;

    /// <summary>Starts listening on the open window; false when this build's GLFW cannot be reached.</summary>
    public static bool Listen()
    {
        if (s_listening) return true;
        if (BundledGlfw.SetMouseButtonCallback == null) return false;
        s_raylibCallback = BundledGlfw.SetMouseButtonCallback(GetWindowHandle(), &OnButton);
        s_listening = true;
        return true;
    }

    /// <summary>The next event since the last frame; the fallback reports at most a press and a release per frame.</summary>
    public static bool TryTake(out ButtonEvent e)
    {
        if (!s_listening) Latch();
        return Events.TryDequeue(out e);
    }

    static bool s_latchedDown;

    static void Latch()
    {
        if (!s_latchedDown && IsMouseButtonPressed(MouseButton.Left))
        {
            Events.Enqueue(new ButtonEvent(true, GetMousePosition()));
            s_latchedDown = true;
        }
        if (s_latchedDown && (IsMouseButtonReleased(MouseButton.Left) || !IsMouseButtonDown(MouseButton.Left)))
        {
            Events.Enqueue(new ButtonEvent(false, GetMousePosition()));
            s_latchedDown = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(void* window, int button, int action, int mods)
    {
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
        // Raylib's callback has just run, so the cursor it reports is where this event happened.
        if (button == LeftButton && action is Press or Release && Events.Count < 256)
            Events.Enqueue(new ButtonEvent(action == Press, GetMousePosition()));
    }
}
