using Inkway.Platform.Diagnostics;

namespace Inkway.Tests.Support;

/// <summary>
/// Makes an engine's faults loud: every error line its log writes (and every warning, when asked) fails the test, unless
/// the test said it expects a line containing that text, and an expected line that never comes fails it too.
/// </summary>
public sealed class LogGuard : IDisposable
{
    readonly EngineLog _log;
    readonly LogLevel _failFrom;
    readonly List<string> _errors = new();
    readonly List<string> _expected;

    public LogGuard(EngineLog log, IEnumerable<string> expected, LogLevel failFrom = LogLevel.Error)
    {
        _log = log;
        _failFrom = failFrom;
        _expected = expected.ToList();
        // Lines written while the engine was being built came before this guard.
        foreach (var line in log.RecentLines)
            foreach (var level in Enum.GetValues<LogLevel>().Where(l => l >= failFrom))
            {
                string tag = $" [{level}] ";
                int at = line.IndexOf(tag, StringComparison.Ordinal);
                if (at >= 0) _errors.Add(line[(at + tag.Length)..]);
            }
        log.LineWritten += OnLine;
    }

    /// <summary>The test expects an error line containing <paramref name="fragment"/> (one or more of them).</summary>
    public void Expect(string fragment) => _expected.Add(fragment);

    public IReadOnlyList<string> Errors => _errors;

    void OnLine(LogLevel level, string message)
    {
        if (level >= _failFrom) lock (_errors) _errors.Add(message);
    }

    /// <summary>Stops listening and fails on unexpected or missing error lines.</summary>
    public void Dispose()
    {
        _log.LineWritten -= OnLine;
        var unexpected = _errors.Where(e => !_expected.Any(x => e.Contains(x, StringComparison.Ordinal))).ToList();
        var missing = _expected.Where(x => !_errors.Any(e => e.Contains(x, StringComparison.Ordinal))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0) return;
        var report = new List<string>();
        if (unexpected.Count > 0) report.Add($"unexpected {_failFrom.ToString().ToLowerInvariant()} lines in the engine log:\n  " + string.Join("\n  ", unexpected.Select(FirstLine)));
        if (missing.Count > 0) report.Add("expected error lines that never came:\n  " + string.Join("\n  ", missing));
        throw new Xunit.Sdk.XunitException(string.Join("\n", report));
    }

    static string FirstLine(string message) => message.Split('\n')[0];
}
