using System.Globalization;
using Inkway.Platform.Storage;

namespace Inkway.Platform.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One engine's log: timestamped lines to standard error and to the log file in its data folder (rotated at 1 MiB).</summary>
public sealed class EngineLog : IDisposable
{
    const int RecentCapacity = 200;

    readonly object _gate = new();
    readonly Queue<string> _recent = new();
    RotatingFile? _file;

    /// <summary>Lines at or above this level are written; Debug lines are kept for <see cref="RecentLines"/> regardless.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised with every line, for tests and on-screen consoles.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Lines from now on are appended to the log file at <paramref name="path"/> too (its folder must exist).</summary>
    public void OpenFile(string path)
    {
        lock (_gate) _file = new RotatingFile(path);
    }

    /// <summary>The last lines written (up to 200), newest last.</summary>
    public IReadOnlyList<string> RecentLines { get { lock (_gate) return _recent.ToArray(); } }

    public void ClearRecent() { lock (_gate) _recent.Clear(); }

    public void Write(LogLevel level, string message)
    {
        string line = Format(level, message);
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (level >= MinimumLevel)
            {
                Console.Error.WriteLine(line);
                _file?.AppendLine(line);
            }
        }
        LineWritten?.Invoke(level, message);
    }

    internal static string Format(LogLevel level, string message) =>
        $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";

    /// <summary>Lines from now on go to standard error only.</summary>
    public void Dispose()
    {
        lock (_gate) _file = null;
    }
}
