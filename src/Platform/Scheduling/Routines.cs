/*
 * Keeps two kinds of work, step sequences and delayed calls, and moves both on in RunFrame,
 * routines first. Start and Delay put new entries in side lists that a pass merges before walking,
 * so callbacks can add work without disturbing the walk. Start takes the first step itself through
 * Advance; later RunFrame polls the routine's wait and calls Advance again once it is done.
 * Stopping or cancelling just sets a flag, and the entry leaves its list when RunFrame sweeps.
 */
namespace Inkway.Platform.Scheduling;

/// <summary>Runs per-frame routines and delayed calls after the frame update.</summary>
public sealed class Routines
{
    /// <summary>The running engine's.</summary>
    public static Routines Current => Engine.Current.Routines;

    readonly List<Routine> _routines = new();
    readonly List<Routine> _added = new();
    readonly List<DelayedCall> _delayed = new();
    readonly List<DelayedCall> _delayedAdded = new();

    public int RunningCount => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator<object?> steps)
    {
        var r = new Routine(owner, steps);
        // An owner that has not awoken may start routines while inactive, but RunFrame ends them
        // if it is still inactive at the next pass.
        if (!owner.IsActiveAndEnabled && owner.Awoken)
        {
            Log.Warning($"{owner}: routine not started, the component is inactive");
            r.IsRunning = false;
            return r;
        }
        // The first step runs at once, as a caller expects; later steps resume each frame.
        if (Advance(r)) _added.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Calls <paramref name="action"/> after the delay; unscaled delays ignore the time scale.</summary>
    public DelayedCall Delay(float seconds, Action action, bool unscaled = true)
    {
        // The due time is fixed here on the chosen clock: a delay of 0.5 asked at 12.0 gives 12.5.
        var call = new DelayedCall(action, (unscaled ? Time.UnscaledTotal : Time.ScaledTotal) + seconds, unscaled);
        _delayedAdded.Add(call);
        return call;
    }

    internal void RunFrame()
    {
        _routines.AddRange(_added);
        _added.Clear();
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // A disabled owner ends its routines for good; enabling it again does not resume them.
            if (r.IsRunning && (r.Owner.Destroyed || !r.Owner.IsActiveAndEnabled)) r.IsRunning = false;
            if (!r.IsRunning) continue;
            if (r.Waiting != null)
            {
                if (!r.Waiting.IsDone()) continue;
                r.Waiting = null;
            }
            if (!Advance(r)) r.IsRunning = false;
        }
        _routines.RemoveAll(static r => !r.IsRunning);

        // Merged after the routines have run, so a zero delay asked by a routine step can fire in
        // this same pass, while one asked by a delayed action waits for the next.
        _delayed.AddRange(_delayedAdded);
        _delayedAdded.Clear();
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Killed) continue;
            if ((d.Unscaled ? Time.UnscaledTotal : Time.ScaledTotal) + 1e-9 < d.At) continue;
            // Set before the call, so an action that throws is not tried again.
            d.Killed = true;
            try { d.Action(); }
            catch (Exception e) { Log.Exception(e, "delayed call"); }
        }
        _delayed.RemoveAll(static d => d.Killed);
    }

    internal void Clear()
    {
        _routines.Clear();
        _added.Clear();
        _delayed.Clear();
        _delayedAdded.Clear();
    }

    /// <summary>Runs steps until one asks to wait; false when the routine has finished.</summary>
    static bool Advance(Routine r)
    {
        // The top of the stack is the innermost sequence. When it ends it is popped and its parent
        // continues at once, without costing a frame.
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception at any depth ends the whole routine; outer sequences do not resume.
                Log.Exception(e, $"routine of {r.Owner}");
                return false;
            }
            // The step may have stopped its own routine, in which case whatever it yielded is
            // ignored.
            if (!r.IsRunning) return false;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    w.Begin();
                    if (w.IsDone()) return true;   // zero waits still cost a frame
                    r.Waiting = w;
                    return true;
                case IEnumerator<object?> nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.Waiting = Wait.While(() => other.IsRunning);
                    return true;
                default:
                    return true;
            }
        }
        return false;
    }
}

/// <summary>A call scheduled for later; <see cref="Kill"/> cancels it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double at, bool unscaled)
    {
        Action = action;
        At = at;
        Unscaled = unscaled;
    }

    internal Action Action { get; }
    internal double At { get; }
    internal bool Unscaled { get; }
    /// <summary>
    /// True once cancelled or once run, so IsPending turns false either way.
    /// </summary>
    internal bool Killed { get; set; }

    public bool IsPending => !Killed;

    public void Kill() => Killed = true;
}
