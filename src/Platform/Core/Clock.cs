/*
 * Turns the frame lengths given to BeginFrame, which Engine.Frame calls before components, modules
 * or physics steps run, into the deltas, totals and counts that the frame's code reads.
 */
namespace Inkway.Platform.Core;

/// <summary>One engine's game time; <see cref="Time"/> reads the running engine's.</summary>
public sealed class Clock
{
    float _timeScale = 1f;
    float _frameDelta;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public float DeltaTime => InFixedStep ? Time.FixedDeltaTime * _timeScale : _frameDelta * _timeScale;
    public float UnscaledDeltaTime => _frameDelta;
    public double ScaledTotal { get; private set; }
    public double UnscaledTotal { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        _frameDelta = unscaledDelta;
        UnscaledTotal += unscaledDelta;
        // The total uses the scale in force at the frame's start; a change later in the frame
        // alters DeltaTime at once.
        ScaledTotal += unscaledDelta * _timeScale;
        FrameCount++;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
