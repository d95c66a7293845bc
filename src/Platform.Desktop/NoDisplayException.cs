namespace Inkway.Platform.Desktop;

/// <summary>The window cannot open: no display server to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    public const string Reason = "no display: run with --headless, or under a desktop session";

    public NoDisplayException() : base(Reason) { }

    public NoDisplayException(string message) : base(message) { }

    public NoDisplayException(string message, Exception inner) : base(message, inner) { }

    /// <summary>
    /// On Linux and the BSDs a window needs an X or Wayland display named in the environment; asking GLFW without one
    /// prints its own errors and leaves raylib to crash.
    /// </summary>
    public static bool DisplayMissing() =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
