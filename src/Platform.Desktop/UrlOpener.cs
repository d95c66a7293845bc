using System.ComponentModel;
using System.Diagnostics;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Opens web addresses with the platform's opener (xdg-open, open or explorer), started directly with the address as its
/// one argument: no shell reads the address, so nothing in it can run as a command (raylib's OpenURL goes through a shell).
/// Without an opener on the machine <see cref="Open"/> says so, and the engine shows the address instead.
/// </summary>
public sealed class UrlOpener
{
    public UrlOpener(string? program) => Program = program;

    /// <summary>The opener's full path, or null when the machine has none.</summary>
    public string? Program { get; }

    /// <summary>The opener of this machine, looked up once on its PATH.</summary>
    public static UrlOpener ForThisMachine() =>
        new(Find(ProgramName(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()), Environment.GetEnvironmentVariable("PATH")));

    public static string ProgramName(bool windows, bool macOS) => windows ? "explorer.exe" : macOS ? "open" : "xdg-open";

    /// <summary>The first file called <paramref name="name"/> in the folders of <paramref name="searchPath"/>, or null.</summary>
    public static string? Find(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;   // a relative PATH entry would run whatever the current folder holds
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>How the opener is started: the program itself, the address its only argument, no shell.</summary>
    public static ProcessStartInfo StartInfo(string program, string url)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Starts the opener on <paramref name="url"/>; false when there is none or it cannot start.</summary>
    public bool Open(string url)
    {
        if (Program is null) return false;
        try
        {
            using var process = Process.Start(StartInfo(Program, url));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not start {Program}: {e.Message}");
            return false;
        }
    }
}
