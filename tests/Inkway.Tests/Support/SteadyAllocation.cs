namespace Inkway.Tests.Support;

/// <summary>
/// Bytes allocated on this thread by steady stepping. Steady allocation shows in every window; the runtime may allocate
/// once on the thread (a method's code replaced by its optimised tier) while a window is measured, so up to three windows
/// are measured and the last, zero or not, decides.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>The bytes of each measured window of <paramref name="steps"/> calls, ending at the first window of zero.</summary>
    public static IReadOnlyList<long> Windows(Action step, int steps = 100)
    {
        var allocated = new List<long>(3);
        for (int window = 0; window < 3 && (allocated.Count == 0 || allocated[^1] != 0); window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++) step();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return allocated;
    }

    public static void AssertNone(Action step, int steps = 100)
    {
        var windows = Windows(step, steps);
        Assert.True(windows[^1] == 0, $"bytes allocated per {steps} steps: {string.Join(", ", windows)}");
    }
}
