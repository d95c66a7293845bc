using System.Diagnostics;
using System.Globalization;

namespace Inkway.Platform.Diagnostics;

/// <summary>
/// Names the steps of a start on standard error as they end, one line each with the moment on the machine's monotonic
/// clock (<see cref="Stopwatch.GetTimestamp"/>, which every process reads alike), when the environment variable
/// <see cref="Variable"/> is 1; otherwise it prints nothing. The start-up bench reads the lines of the processes it starts.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "INKWAY_STARTUP_TRACE";
    public const string Prefix = "startup: ";
    public const char Separator = '@';

    // A fact about this process's environment, read once.
    static readonly bool s_on = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void Mark(string step)
    {
        if (s_on) Console.Error.WriteLine(Line(step, Stopwatch.GetTimestamp()));
    }

    public static string Line(string step, long timestamp) => $"{Prefix}{step} {Separator}{timestamp.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The step and moment of a line <see cref="Mark"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out string step, out long timestamp)
    {
        step = "";
        timestamp = 0;
        int at = line.LastIndexOf(" " + Separator, StringComparison.Ordinal);
        if (!line.StartsWith(Prefix, StringComparison.Ordinal) || at < Prefix.Length) return false;
        if (!long.TryParse(line.AsSpan(at + 2), NumberStyles.None, CultureInfo.InvariantCulture, out timestamp)) return false;
        step = line[Prefix.Length..at];
        return true;
    }
}
