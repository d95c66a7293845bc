namespace Inkway.Platform.Scheduling;

/// <summary>A step sequence resumed once per frame, or after what its last step yielded (a <see cref="Wait"/>, or another routine's steps).</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Stack = new();
    internal Component Owner;
    internal Wait? Waiting;

    internal Routine(Component owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>What a routine step may yield to wait for something other than the next frame.</summary>
public abstract class Wait
{
    /// <summary>Scaled seconds; a time scale of 0 holds it.</summary>
    public static Wait Seconds(float seconds) => new TimedWait(seconds, false);

    /// <summary>Unscaled seconds, untouched by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new TimedWait(seconds, true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>The next physics step.</summary>
    public static Wait FixedStep() => new FixedStepWait();

    internal abstract void Begin();
    internal abstract bool IsDone();

    sealed class TimedWait(float seconds, bool unscaled) : Wait
    {
        double _until;
        internal override void Begin() => _until = (unscaled ? Time.UnscaledTotal : Time.ScaledTotal) + seconds;
        internal override bool IsDone() => (unscaled ? Time.UnscaledTotal : Time.ScaledTotal) >= _until - 1e-9;
    }

    sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override void Begin() { }
        internal override bool IsDone() => condition() == until;
    }

    sealed class FixedStepWait : Wait
    {
        long _step;
        internal override void Begin() => _step = Time.FixedStepCount;
        internal override bool IsDone() => Time.FixedStepCount > _step;
    }
}
