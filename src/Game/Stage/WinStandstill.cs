using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

namespace Inkway.Stage;

/// <summary>
/// After a win the stage's world slows to a standstill within <see cref="Seconds"/>, so the winning cars stay in
/// sight where they reached their flags, under the win panel, instead of driving on off the view or over an edge.
/// The cars' motors still run; the world they drive in stops. It counts physics steps, not the clock, so a replay
/// ends in the same placements.
/// </summary>
public sealed class WinStandstill : Component
{
    public const float Seconds = 0.4f;

    [RuntimeState] public int stepsSinceWin = -1;

    protected override void Start()
    {
        if (GetComponent<GameManager>() is { } manager) manager.OnWin += () => stepsSinceWin = 0;
    }

    protected override void FixedUpdate()
    {
        if (stepsSinceWin < 0) return;
        stepsSinceWin++;
        float left = MathF.Max(0f, 1f - stepsSinceWin * Time.FixedDeltaTime / Seconds);
        // Quadratic: the world eases out rather than stopping dead.
        Physics2D.TimeScale = left * left;
    }
}
