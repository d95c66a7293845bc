using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Input;
using Inkway.Services;

namespace Inkway.Stage;

public enum StageOutcome { Won, Lost, Undecided }

/// <summary>
/// Plays a recorded stroke on the running stage as a player with a mouse would: waits until the stage takes touches, then
/// a press, one drag report per point and a release, and runs until the stage is decided or the time limit passes. A
/// stroke holds the points where the road goes (a mouse draws right under the pointer).
/// </summary>
public static class StrokeReplay
{
    public const float TimeLimitSeconds = 20f;

    /// <summary>
    /// Whether the running stage takes touches: its controller waits for a stroke, input is not paused (settings, skins,
    /// consent), the device is online, and nothing covers the view: the loading and fade covers, a full-screen advert,
    /// the review prompt, the mediation debugger, the developer options.
    /// </summary>
    public static bool AcceptsTouches()
    {
        var manager = GameManager.Current;
        return manager is { isPause: false, IsStarted: true } && WaitsForStroke()
               && manager.uiManager?.IsCovered != true && !ConnectionChecker.IsOffline
               && !(Pointer.Exists && Pointer.Current.IsViewCovered);
    }

    /// <summary>
    /// Nothing drawn yet, or a stroke left open: a tap (a press and a release on one spot) leaves the stage drawing with
    /// at most one point, and the next drag continues that stroke once its finger is up.
    /// </summary>
    static bool WaitsForStroke() => GameManager.gameState switch
    {
        GameManager.GameState.Start => true,
        GameManager.GameState.Drawing => !(Pointer.Exists && Pointer.Current.IsDown),
        _ => false,
    };

    /// <summary>Plays the stroke; returns the outcome and the game seconds from the press to the decision.</summary>
    public static (StageOutcome Outcome, float Seconds) Play(HeadlessHost host, IReadOnlyList<Vector2> stroke, float timeLimitSeconds = TimeLimitSeconds)
    {
        if (!host.RunUntil(AcceptsTouches, (int)(TimeLimitSeconds / HeadlessHost.FrameDelta)))
            return (StageOutcome.Undecided, 0f);
        double start = Time.ScaledTotal;
        Draw(host, stroke);
        host.RunUntil(() => GameManager.IsGameEnd, (int)(timeLimitSeconds / HeadlessHost.FrameDelta));
        float seconds = (float)(Time.ScaledTotal - start);
        var manager = GameManager.Current;
        return (OutcomeOf(manager), seconds);
    }

    /// <summary>Draws the stroke as a mouse would, a point a frame, and lets go on its last point.</summary>
    public static void Draw(HeadlessHost host, IReadOnlyList<Vector2> stroke)
    {
        var pointer = Pointer.Current;
        pointer.Press(stroke[0], PointerKind.Mouse);
        host.RunFrames(1);
        foreach (var p in stroke)
        {
            pointer.Move(p);
            host.RunFrames(1);
        }
        pointer.Release(stroke[^1]);
    }

    /// <summary>A destroyed player car counts as a loss even when the last car arrived in the same step.</summary>
    public static StageOutcome OutcomeOf(GameManager? manager)
    {
        if (manager is null || !GameManager.IsGameEnd) return StageOutcome.Undecided;
        foreach (var car in manager.cars)
            if (car.carType != Objects.CarType.NPC && car.IsDeath) return StageOutcome.Lost;
        return manager.clear ? StageOutcome.Won : StageOutcome.Lost;
    }
}
