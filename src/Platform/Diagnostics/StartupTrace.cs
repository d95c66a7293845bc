namespace Inkway.Platform.Diagnostics;

/// <summary>
/// Names the steps of a start on standard error, one line each as it ends, when the environment variable
/// <see cref="Variable"/> is 1; otherwise it prints nothing. The start-up bench stamps each line as it arrives, so the
/// lines carry no time of their own and cost nothing when off.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "INKWAY_STARTUP_TRACE";
    public const string Prefix = "startup: ";

    // A fact about this process's environment, read once.
    static readonly bool s_on = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void Mark(string step)
    {
        if (s_on) Console.Error.WriteLine(Prefix + step);
    }
}
