using System.Globalization;
using Inkway.Platform.Core;
using Inkway.Platform.Services;

namespace Inkway.Services;

public sealed partial class SDKManager
{
    long _initializedFrame = long.MaxValue;

    // Waiters are released a frame after start-up ends, all in the order they were queued; releasing them in the
    // frame itself would let those queued after the start-up routine overtake those queued before it.
    bool WaitersReleased => IsInitalized && Time.FrameCount > _initializedFrame;

    /// <summary>Reports a stage's progression ("stage" and its number) once the services have started.</summary>
    public void TrackingProgress(int num, ProgressionStatus status)
    {
        string name = "stage" + num.ToString(CultureInfo.InvariantCulture);
        WaitInitialize(() => Analytics.Current.NewProgressionEvent(status, name));
    }

    /// <summary>Reports a design event once the services have started.</summary>
    public void NewDesignEvent(string value) => WaitInitialize(() => Analytics.Current.NewDesignEvent(value));

    /// <summary>Runs <paramref name="action"/> once the services have started: at once if they have.</summary>
    public void WaitInitialize(Action action) => StartRoutine(WaitInitializeCo(action));

    /// <summary>The routine that waits for the services to start, then runs <paramref name="action"/> if present.</summary>
    public IEnumerator<object?> WaitInitializeCo(Action? action)
    {
        while (!WaitersReleased) yield return null;
        action?.Invoke();
    }
}
