using System.Runtime.ExceptionServices;

namespace Inkway.Tests.Support;

/// <summary>
/// Runs a piece of a test on a thread of its own and fails the test when it has not finished in time, so a fault that
/// would spin for ever is a failure rather than a suite that never ends. The engine it makes lives on that thread.
/// </summary>
public static class TimeBound
{
    public static void Run(TimeSpan limit, Action body)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "time-bound test" };
        thread.Start();
        // A thread that never ends is left behind (in the background) for the process to end.
        if (!thread.Join(limit)) Assert.Fail($"did not finish within {limit.TotalSeconds} s");
        failure?.Throw();
    }
}
