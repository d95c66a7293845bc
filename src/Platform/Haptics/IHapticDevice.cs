namespace Inkway.Platform.Haptics;

/// <summary>What vibrates: a phone's motor or a gamepad's rumble. A host installs one only when the machine has it.</summary>
public interface IHapticDevice
{
    void Play(HapticPreset preset);
}
