namespace Inkway.Platform.Haptics;

/// <summary>
/// Vibration feedback. Each request is logged at debug level, kept in <see cref="Requests"/> (the running engine's
/// latest <see cref="MaxRemembered"/>) for tests to read, and played on the run's device when there is one.
/// Whether to vibrate at all is the game's setting; check it before calling.
/// </summary>
public static class Haptics
{
    public const int MaxRemembered = 256;

    /// <summary>Requests since the engine started, oldest first.</summary>
    public static IReadOnlyList<HapticRequest> Requests => Engine.Current.State<HapticRequests>().List;

    /// <summary>
    /// Whether anything can vibrate in this run. A desktop without a gamepad has nothing, so the game offers no
    /// vibration setting there.
    /// </summary>
    public static bool DevicePresent => Engine.Current.State<HapticRequests>().Device != null;

    /// <summary>Sets the run's device; null when the machine has none (the start of every run).</summary>
    public static void UseDevice(IHapticDevice? device) => Engine.Current.State<HapticRequests>().Device = device;

    // One log line per preset, made once: the road asks for a tap per laid piece, and a request must not allocate.
    static readonly string[] LogLines = Enum.GetValues<HapticPreset>().Select(p => $"haptic {p}").ToArray();

    public static void Play(HapticPreset preset)
    {
        var state = Engine.Current.State<HapticRequests>();
        var list = state.List;
        if (list.Count == MaxRemembered) list.RemoveAt(0);
        list.Add(new HapticRequest(preset, Time.GameTime));
        Log.Debug((uint)preset < (uint)LogLines.Length ? LogLines[(int)preset] : $"haptic {preset}");
        state.Device?.Play(preset);
    }

    sealed class HapticRequests
    {
        public readonly List<HapticRequest> List = new(MaxRemembered);
        public IHapticDevice? Device;
    }
}
