namespace Inkway.Platform.Diagnostics;

/// <summary>
/// Writes to the log of the engine running on this thread; with no engine (the command line before start-up),
/// lines go to standard error only.
/// </summary>
public static class Log
{
    public static LogLevel MinimumLevel
    {
        get => Engine.CurrentOrNull?.Log.MinimumLevel ?? LogLevel.Info;
        set => Engine.Current.Log.MinimumLevel = value;
    }

    /// <summary>Raised with every line of the running engine's log.</summary>
    public static event Action<LogLevel, string>? LineWritten
    {
        add => Engine.Current.Log.LineWritten += value;
        remove => Engine.Current.Log.LineWritten -= value;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>The running engine's last lines (up to 200), newest last.</summary>
    public static IReadOnlyList<string> RecentLines => Engine.Current.Log.RecentLines;

    public static void ClearRecent() => Engine.Current.Log.ClearRecent();

    static void Write(LogLevel level, string message)
    {
        if (Engine.CurrentOrNull is { } engine) engine.Log.Write(level, message);
        else if (level >= LogLevel.Info) Console.Error.WriteLine(EngineLog.Format(level, message));
    }
}
