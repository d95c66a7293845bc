namespace Inkway.Platform.Core;

/// <summary>Game time of the engine running on this thread. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    static Clock Clock => Engine.Current.Clock;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float GameTime => (float)Clock.ScaledTotal;
    public static float UnscaledTime => (float)Clock.UnscaledTotal;
    public static double ScaledTotal => Clock.ScaledTotal;
    public static double UnscaledTotal => Clock.UnscaledTotal;
    public static long FrameCount => Clock.FrameCount;
    /// <summary>Physics steps run since the engine started.</summary>
    public static long FixedStepCount => Clock.FixedStepCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
