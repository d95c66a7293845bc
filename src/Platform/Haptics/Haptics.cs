namespace Inkway.Platform.Haptics;

/// <summary>
/// Vibration feedback. The desktop has no motor, so each request is logged at debug level and kept in
/// <see cref="Requests"/> (the latest <see cref="MaxRemembered"/>, cleared when an engine starts) for tests to read.
/// Whether to vibrate at all is the game's setting; check it before calling.
/// </summary>
public static class Haptics
{
    public const int MaxRemembered = 256;

    static readonly List<HapticRequest> RequestList = new();

    /// <summary>Requests since the engine started, oldest first.</summary>
    public static IReadOnlyList<HapticRequest> Requests => RequestList;

    public static void Play(HapticPreset preset)
    {
        if (RequestList.Count == MaxRemembered) RequestList.RemoveAt(0);
        RequestList.Add(new HapticRequest(preset, Time.GameTime));
        Log.Debug($"haptic {preset}");
    }

    /// <summary>Forgets the requests; each engine starts with none.</summary>
    internal static void Reset() => RequestList.Clear();
}
