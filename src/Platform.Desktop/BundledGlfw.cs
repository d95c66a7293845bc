using System.Runtime.InteropServices;

namespace Inkway.Platform.Desktop;

/// <summary>
/// The GLFW functions inside the raylib library the game ships. Raylib links GLFW in but exports none of it, so on
/// Linux the functions are found through the library's own symbol table (it is not stripped): their offset from an
/// exported raylib function is the same in the file and in memory. Where that fails (another platform, a stripped build)
/// each function is null and the host does without it.
/// </summary>
internal static unsafe class BundledGlfw
{
    /// <summary>glfwSetMouseButtonCallback(window, callback): returns the callback it replaces.</summary>
    public static readonly delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>> SetMouseButtonCallback;

    /// <summary>glfwGetMonitors(count): the connected monitors, in raylib's monitor order.</summary>
    public static readonly delegate* unmanaged[Cdecl]<int*, void**> GetMonitors;

    /// <summary>glfwGetMonitorWorkarea(monitor, x, y, width, height): the monitor less its panels and docks.</summary>
    public static readonly delegate* unmanaged[Cdecl]<void*, int*, int*, int*, int*, void> GetMonitorWorkarea;

    /// <summary>glfwMakeContextCurrent(window): makes the window's GL context current on the calling thread (null: none).</summary>
    public static readonly delegate* unmanaged[Cdecl]<void*, void> MakeContextCurrent;

    const string Anchor = "InitWindow";

    static BundledGlfw()
    {
        if (!OperatingSystem.IsLinux() || LoadedRaylib() is not { } path) return;
        if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor)) return;
        Dictionary<string, ulong> symbols;
        try { symbols = ElfSymbols.Read(File.ReadAllBytes(path), [Anchor, "glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwMakeContextCurrent"]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (!symbols.TryGetValue(Anchor, out ulong anchorValue)) return;
        nint Find(string name) => symbols.TryGetValue(name, out ulong v) ? anchor + (nint)(v - anchorValue) : 0;
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>>)Find("glfwSetMouseButtonCallback");
        GetMonitors = (delegate* unmanaged[Cdecl]<int*, void**>)Find("glfwGetMonitors");
        GetMonitorWorkarea = (delegate* unmanaged[Cdecl]<void*, int*, int*, int*, int*, void>)Find("glfwGetMonitorWorkarea");
        MakeContextCurrent = (delegate* unmanaged[Cdecl]<void*, void>)Find("glfwMakeContextCurrent");
    }

    /// <summary>The work area of raylib's monitor <paramref name="index"/>, or null when it cannot be asked.</summary>
    public static (int X, int Y, int Width, int Height)? Workarea(int index)
    {
        if (GetMonitors == null || GetMonitorWorkarea == null) return null;
        int count;
        void** monitors = GetMonitors(&count);
        if (monitors == null || index < 0 || index >= count) return null;
        int x, y, w, h;
        GetMonitorWorkarea(monitors[index], &x, &y, &w, &h);
        return w > 0 && h > 0 ? (x, y, w, h) : null;
    }

    /// <summary>The file raylib was loaded from, as the process's memory map names it.</summary>
    static string? LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("libraylib.so", StringComparison.Ordinal)) return line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
