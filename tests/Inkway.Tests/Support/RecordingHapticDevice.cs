using Inkway.Platform.Haptics;

namespace Inkway.Tests.Support;

/// <summary>A haptics device that keeps what it was asked to play: a phone's motor or a plugged-in gamepad, headless.</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
