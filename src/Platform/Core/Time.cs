namespace Inkway.Platform.Core;

/// <summary>Game time. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    static float _timeScale = 1f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public static float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDelta * _timeScale;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float GameTime => (float)ScaledTotal;
    public static float UnscaledTime => (float)UnscaledTotal;
    public static double ScaledTotal { get; private set; }
    public static double UnscaledTotal { get; private set; }
    public static long FrameCount { get; private set; }
    /// <summary>Physics steps run since the engine started.</summary>
    public static long FixedStepCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    static float FrameDelta { get; set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        UnscaledDeltaTime = 0;
        FrameDelta = 0;
        ScaledTotal = 0;
        UnscaledTotal = 0;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = unscaledDelta;
        UnscaledTotal += unscaledDelta;
        ScaledTotal += unscaledDelta * _timeScale;
        FrameCount++;
    }

    internal static void CountFixedStep() => FixedStepCount++;
}
