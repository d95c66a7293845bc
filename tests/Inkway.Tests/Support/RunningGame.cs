using System.Diagnostics;
using System.Text;

namespace Inkway.Tests.Support;

/// <summary>A game process left running by <see cref="GameProcess.Start"/>; its output is drained so it never stalls on a full pipe.</summary>
public sealed class RunningGame : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _stderr = new();

    internal RunningGame(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public bool HasExited => _process.HasExited;

    public int Id => _process.Id;

    /// <summary>What the game wrote to standard error so far.</summary>
    public string StdErr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits (up to a minute) until <paramref name="condition"/> holds; fails when the game exits first.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited)
            {
                string stderr = StdErr;
                throw new Xunit.Sdk.XunitException($"the game exited with code {_process.ExitCode} before {what}:\n{stderr}");
            }
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException($"the game never got to {what}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Ends the game as a crash or a kill from outside does: at once, with no clean-up (SIGKILL on Unix).</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
