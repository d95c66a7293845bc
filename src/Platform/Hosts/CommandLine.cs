using System.Globalization;

namespace Inkway.Platform.Hosts;

/// <summary>Options every host understands; the game may add its own through <see cref="Extra"/>.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public Multisampling Multisampling { get; private set; }
    /// <summary>Whether the window draws meshes of one look in one call (off: one call a mesh, to compare pictures or costs).</summary>
    public bool MeshBatching { get; private set; } = true;
    public bool Help { get; private set; }
    public Dictionary<string, string?> Extra { get; } = new();

    /// <summary>A game option: its name (with dashes), whether it takes a value, and its help line.</summary>
    public sealed record Option(string Name, bool TakesValue, string Help);

    public static readonly Option[] EngineOptions =
    [
        new("--data-dir", true, "DIR   keep saves, settings and the log in DIR"),
        new("--seed", true, "N         seed the game's randomness with N (default 1)"),
        new("--headless", false, "      run without a window (fixed 1/60 s frames)"),
        new("--frames", true, "N       run N frames, then exit"),
        new("--screenshot", true, "FILE save the window's picture as PNG after --frames N, then exit"),
        new("--scene", true, "NAME     start in the scene NAME (a file under content/scenes)"),
        new("--msaa", true, "auto|on|off  smooth the window's edges by multisampling (auto: on with a graphics card, off under a software renderer)"),
        new("--batching", true, "on|off  draw the meshes that look alike in one call (default on; off draws one call a mesh)"),
        new("--help", false, "          show this help"),
    ];

    /// <summary>Parses; on a bad option returns null with the one-line reason.</summary>
    public static CommandLine? Parse(string[] args, IReadOnlyList<Option> gameOptions, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            var option = EngineOptions.Concat(gameOptions).FirstOrDefault(o => o.Name == a);
            if (option is null) { error = $"unknown option '{a}' (see --help)"; return null; }
            string? value = null;
            if (option.TakesValue)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { error = $"{a} needs a value"; return null; }
                value = args[++i];
            }
            switch (a)
            {
                case "--data-dir": cl.DataDir = value; break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = $"--seed needs a whole number, got '{value}'"; return null; }
                    cl.Seed = seed;
                    break;
                case "--headless": cl.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1) { error = $"--frames needs a positive whole number, got '{value}'"; return null; }
                    cl.Frames = frames;
                    break;
                case "--screenshot": cl.Screenshot = value; break;
                case "--scene": cl.Scene = value; break;
                case "--msaa":
                    if (!Enum.TryParse<Multisampling>(value, ignoreCase: true, out var msaa) || !Enum.IsDefined(msaa) || int.TryParse(value, out _))
                    { error = $"--msaa needs auto, on or off, got '{value}'"; return null; }
                    cl.Multisampling = msaa;
                    break;
                case "--batching":
                    if (!string.Equals(value, "on", StringComparison.OrdinalIgnoreCase) && !string.Equals(value, "off", StringComparison.OrdinalIgnoreCase))
                    { error = $"--batching needs on or off, got '{value}'"; return null; }
                    cl.MeshBatching = string.Equals(value, "on", StringComparison.OrdinalIgnoreCase);
                    break;
                case "--help": cl.Help = true; break;
                default: cl.Extra[a] = value; break;
            }
        }
        if (cl.Screenshot != null && cl.Frames is null) { error = "--screenshot needs --frames N"; return null; }
        if (cl.Screenshot != null && cl.Headless) { error = "--screenshot needs the window (leave out --headless)"; return null; }
        return cl;
    }

    /// <summary>
    /// "program: reason" as one line: control characters that arguments or file names bring (a line break, a terminal
    /// escape) are shown as '?', so the reason can neither split the line nor reach the terminal as a command.
    /// </summary>
    public static string ErrorLine(string program, string reason) =>
        $"{program}: {string.Concat(reason.Select(c => char.IsControl(c) ? '?' : c))}";

    public static string HelpText(string program, IReadOnlyList<Option> gameOptions) =>
        $"usage: {program} [options]\n" + string.Join("\n", EngineOptions.Concat(gameOptions).Select(o => $"  {o.Name} {o.Help}"));
}
