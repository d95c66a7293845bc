using Inkway.Platform.Hosts;

namespace Inkway.Platform.Desktop;

/// <summary>Settles <see cref="Multisampling.Auto"/> before the window opens, when the renderer cannot be asked yet.</summary>
public static class MultisamplingChoice
{
    /// <summary>Whether to ask for multisampling, and why, in words for the log.</summary>
    public static (bool On, string Why) Resolve(Multisampling choice) =>
        Resolve(choice, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, HasRenderNode);

    /// <param name="linux">Whether the machine is Linux, where a missing graphics card means a software renderer.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="hasRenderNode">Whether the kernel offers a GPU render node.</param>
    public static (bool On, string Why) Resolve(Multisampling choice, bool linux, Func<string, string?> environment, Func<bool> hasRenderNode)
    {
        if (choice == Multisampling.On) return (true, "asked for");
        if (choice == Multisampling.Off) return (false, "asked off");
        if (!linux) return (true, "a graphics card is assumed");
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0") return (false, "software rendering asked for");
        return hasRenderNode() ? (true, "a GPU render node is present") : (false, "no GPU render node: a software renderer");
    }

    static bool HasRenderNode()
    {
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
