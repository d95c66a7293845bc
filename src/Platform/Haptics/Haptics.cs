namespace Inkway.Platform.Haptics;

/// <summary>
/// Vibration feedback. The desktop has no motor, so each request is logged at debug level and kept in
/// <see cref="Requests"/> (the running engine's latest <see cref="MaxRemembered"/>) for tests to read.
/// Whether to vibrate at all is the game's setting; check it before calling.
/// </summary>
public static class Haptics
{
    public const int MaxRemembered = 256;

    /// <summary>Requests since the engine started, oldest first.</summary>
    public static IReadOnlyList<HapticRequest> Requests => Engine.Current.State<HapticRequests>().List;

    public static void Play(HapticPreset preset)
    {
        var list = Engine.Current.State<HapticRequests>().List;
        if (list.Count == MaxRemembered) list.RemoveAt(0);
        list.Add(new HapticRequest(preset, Time.GameTime));
        Log.Debug($"haptic {preset}");
    }

    sealed class HapticRequests
    {
        public readonly List<HapticRequest> List = new();
    }
}
