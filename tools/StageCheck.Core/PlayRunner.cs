namespace Inkway.Tools.StageCheck;

/// <summary>
/// Plays a list of plays on parallel workers, each a thread with its own engine (an engine belongs to the thread that
/// made it). Workers take the next play as they come free; every play opens its stage afresh, so a result does not
/// depend on which worker played it or what it played before.
/// </summary>
public static class PlayRunner
{
    /// <summary>The results, in the order of <paramref name="plays"/>.</summary>
    public static PlayResult[] Run(string contentRoot, IReadOnlyList<Play> plays, int workers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(workers);
        var results = new PlayResult[plays.Count];
        int next = -1;
        Exception? fault = null;
        var threads = Enumerable.Range(0, Math.Min(workers, Math.Max(plays.Count, 1))).Select(w => new Thread(() =>
        {
            try
            {
                using var player = new StagePlayer(contentRoot);
                for (int i = Interlocked.Increment(ref next); i < plays.Count && Volatile.Read(ref fault) is null; i = Interlocked.Increment(ref next))
                    results[i] = player.Play(plays[i]);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref fault, e, null);
            }
        }) { Name = $"stage check worker {w}" }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (fault != null) throw new InvalidOperationException($"a worker failed: {fault.Message}", fault);
        return results;
    }
}
