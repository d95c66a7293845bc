using System.Globalization;

namespace Inkway.Platform.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The engine log: timestamped lines to standard error and to a log file in the data folder.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static readonly List<string> Recent = new();

    /// <summary>Lines at or above this level are written; Debug lines are kept for <see cref="RecentLines"/> regardless.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised with every line, for tests and on-screen consoles.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Opens (appending) the log file; lines before this go to standard error only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>The last lines written (up to 200), newest last.</summary>
    public static IReadOnlyList<string> RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    public static void ClearRecent() { lock (Gate) Recent.Clear(); }

    static void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveAt(0);
            if (level >= MinimumLevel)
            {
                Console.Error.WriteLine(line);
                _file?.WriteLine(line);
            }
        }
        LineWritten?.Invoke(level, message);
    }
}
