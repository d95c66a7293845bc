namespace Inkway.Platform.Haptics;

/// <summary>The vibrations the game can ask for.</summary>
public enum HapticPreset { SoftImpact, HeavyImpact, Success }

/// <summary>One vibration asked for, and when (in game time).</summary>
public readonly record struct HapticRequest(HapticPreset Preset, float GameTime);
