namespace Inkway.Platform.Tweening;

/// <summary>
/// A value changing over time, played by the <see cref="TweenRunner"/> once per frame after the routines.
/// A tween plays as soon as it is made: it waits out its delay, then takes its start values (the end becomes an offset
/// from them when relative), calls its start callback once, and eases to the end, loop after loop.
/// On completion it calls its completion callback and, unless <see cref="SetAutoKill"/> said otherwise, is gone.
/// When its target's object (or target component) is destroyed the tween dies silently.
/// Settings are fluent: <c>transform.DOMove(to, 1f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done)</c>.
/// </summary>
public abstract class Tween
{
    float _delay;
    float _delayLeft;
    float _loopTime;
    int _loops = 1;
    bool _begun;
    bool _startCalled;
    bool _autoKill = true;
    Action? _onStart;
    Action? _onComplete;
    Action? _onUpdate;
    GameObject? _ownerObject;
    Component? _ownerComponent;

    private protected Tween(object? target, float duration)
    {
        Duration = MathF.Max(duration, 0f);
        Ease = Tweens.DefaultEase;
        SetTarget(target);
        TweenRunner.Current.Add(this);
    }

    /// <summary>What the tween changes (a transform, a colour target...), used to kill tweens by target; may be null.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    /// <summary>Seconds played since the tween started, over every loop, its delay left out.</summary>
    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; }
    public LoopType LoopType { get; private set; }
    public int CompletedLoops { get; private set; }
    public bool IsRelative { get; private set; }
    public bool IsUnscaled { get; private set; }

    /// <summary>Alive: not killed, and not completed with auto-kill on.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Alive, not paused and not complete (a tween in its delay is playing).</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; counted again by <see cref="Restart"/>.</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft += MathF.Max(seconds, 0f) - _delay;
        _delay = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>How many times to play (-1: without end) and how each loop begins.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
        return this;
    }

    /// <summary>Whether the end value is an offset from the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>With true the tween plays in real time, ignoring <see cref="Time.TimeScale"/>.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        IsUnscaled = unscaledTime;
        return this;
    }

    /// <summary>With false a completed tween stays alive, so that it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        _autoKill = autoKill;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        _ownerComponent = target as Component;
        _ownerObject = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.GameObject,
            _ => null,
        };
        return this;
    }

    /// <summary>Called once, when the tween first starts playing after its delay.</summary>
    public Tween OnStart(Action action)
    {
        _onStart = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Called after every frame in which the tween changed its value.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsActive && !IsComplete) IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops the tween for good: where it is, or with <paramref name="complete"/> at its end value with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            BeginOnce();
            ApplyEnd(atStart: EndsAtStart);
            Complete();
        }
        IsActive = false;
    }

    /// <summary>Back to the start values, then plays again from the beginning, delay included.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        if (_begun) ApplyEnd(atStart: true);
        _delayLeft = _delay;
        _loopTime = 0f;
        Elapsed = 0f;
        CompletedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Takes the start values and works out the end values.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> through one loop (Back eases go outside 0 to 1).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets the exact start or end value.</summary>
    private protected abstract void ApplyEnd(bool atStart);

    /// <summary>A finite yoyo with an even number of legs comes back to where it began.</summary>
    bool EndsAtStart => LoopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0;

    internal bool TargetGone => (_ownerObject?.IsDestroyed ?? false) || (_ownerComponent?.IsDestroyed ?? false);

    /// <summary>Kills without completing, as when the target is gone.</summary>
    internal void Drop() => IsActive = false;

    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject g && _ownerObject == g);

    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        BeginOnce();
        if (!_startCalled)
        {
            _startCalled = true;
            Call(_onStart, "start");
            if (!IsActive || !IsPlaying) return;
        }
        Elapsed += dt;
        _loopTime += dt;
        if (Step()) Call(_onUpdate, "update");
    }

    /// <summary>Plays the time in <see cref="_loopTime"/>; false once the tween has completed.</summary>
    bool Step()
    {
        while (_loopTime >= Duration)
        {
            if (_loops > 0 && CompletedLoops + 1 >= _loops)
            {
                CompletedLoops = _loops;
                ApplyEnd(atStart: EndsAtStart);
                Complete();
                return false;
            }
            if (Duration <= 0f)
            {
                // Endless loops of no length: rest on the end value rather than spin.
                ApplyEnd(atStart: false);
                return true;
            }
            // The loops passed in one frame are counted at once, so a loop far shorter than a frame cannot stall the tween
            // (taking one length away at a time may not even change the time).
            double whole = Math.Floor(_loopTime / (double)Duration);
            if (_loops > 0 && CompletedLoops + whole >= _loops)
            {
                CompletedLoops = _loops - 1;
                continue;   // the last loop completes above
            }
            CompletedLoops = (int)((CompletedLoops + whole) % (1 << 30));   // past that, only its parity (yoyo) counts
            _loopTime %= Duration;
        }
        float p = _loopTime / Duration;
        if (LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1) p = 1f - p;
        Apply(Eases.Evaluate(Ease, p));
        return true;
    }

    void BeginOnce()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    void Complete()
    {
        IsComplete = true;
        IsPlaying = false;
        if (_autoKill) IsActive = false;
        Call(_onComplete, "completion");
    }

    void Call(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} callback{(Target is null ? "" : $" on {Target}")}"); }
    }
}
