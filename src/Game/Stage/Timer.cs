using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>A period timer advanced by physics steps; a looping one fires again every period.</summary>
public sealed class Timer
{
    public float limitTime;
    public float totalTime;
    public event Action? endCallback;

    public Timer(float limittime, bool setLoop, Action action)
    {
        limitTime = limittime;
        endCallback += action;
        if (setLoop) endCallback += ResetTimer;
    }

    /// <summary>Adds one physics step; fires in the update that carries the total past the limit.</summary>
    public void Update()
    {
        bool before = totalTime > limitTime;
        totalTime += Time.FixedDeltaTime;
        if (!before && totalTime > limitTime) endCallback?.Invoke();
    }

    public bool IsEnd => limitTime < totalTime;

    /// <summary>Starts the next period, keeping the overshoot.</summary>
    public void ResetTimer() => totalTime -= limitTime;

    /// <summary>A new period; the total is set to the new limit, so the timer fires at its next update.</summary>
    public void ResetTimer(float limitTime)
    {
        this.limitTime = limitTime;
        totalTime = limitTime;
    }
}
