using System.Globalization;
using Inkway.Platform.Storage;

namespace Inkway.Platform.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One engine's log: timestamped lines to standard error and to the log file in its data folder (rotated at 1 MiB).</summary>
public sealed class EngineLog : IDisposable
{
    const int RecentCapacity = 200;

    readonly object _gate = new();
    // The recent lines as written, formatted only when read: a debug line (kept whatever the level) then costs no
    // string of its own, so frequent ones (a haptic tap per road piece) allocate nothing.
    readonly Entry[] _recent = new Entry[RecentCapacity];
    int _recentStart, _recentCount;
    RotatingFile? _file;

    readonly record struct Entry(DateTime Time, LogLevel Level, string Message);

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
    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (_gate)
            {
                var lines = new string[_recentCount];
                for (int i = 0; i < _recentCount; i++)
                {
                    var e = _recent[(_recentStart + i) % RecentCapacity];
                    lines[i] = Format(e.Time, e.Level, e.Message);
                }
                return lines;
            }
        }
    }

    public void ClearRecent()
    {
        lock (_gate) _recentStart = _recentCount = 0;
    }

    public void Write(LogLevel level, string message)
    {
        var now = DateTime.Now;
        lock (_gate)
        {
            if (_recentCount < RecentCapacity) _recent[(_recentStart + _recentCount++) % RecentCapacity] = new Entry(now, level, message);
            else
            {
                _recent[_recentStart] = new Entry(now, level, message);
                _recentStart = (_recentStart + 1) % RecentCapacity;
            }
            if (level >= MinimumLevel)
            {
                string line = Format(now, level, message);
                Console.Error.WriteLine(line);
                _file?.AppendLine(line);
            }
        }
        LineWritten?.Invoke(level, message);
    }

    internal static string Format(LogLevel level, string message) => Format(DateTime.Now, level, message);

    static string Format(DateTime time, LogLevel level, string message) =>
        $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";

    /// <summary>Lines from now on go to standard error only.</summary>
    public void Dispose()
    {
        lock (_gate) _file = null;
    }
}
