namespace Inkway.Platform.Audio;

/// <summary>
/// Fire-and-forget sounds through the running engine's audio module.
/// <see cref="Play"/>'s defaults play a clip once at full volume and pitch 1, at once, with no callback.
/// The completion callback runs once, when the clip has played to its end (its length divided by the pitch, after the delay,
/// in unscaled time); a looping sound never completes, and <see cref="SoundHandle.Stop"/> ends a sound without it.
/// A null clip is logged and nothing plays (its callback never runs).
/// </summary>
public static class SoundEffects
{
    public static SoundHandle Play(AudioClip? clip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool loop = false, Action? onComplete = null) =>
        AudioModule.Current.Play(clip, volumeRate, delay, pitch, loop, onComplete);

    /// <summary>Silences all sound (the game's sound setting, adverts); timing and callbacks go on.</summary>
    public static bool Muted
    {
        get => AudioModule.Current.Muted;
        set => AudioModule.Current.Muted = value;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioModule.Current.Volume;
        set => AudioModule.Current.Volume = value;
    }

    public static void StopAll() => AudioModule.Current.StopAll();
}
