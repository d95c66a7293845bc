namespace Inkway.Platform.Audio;

/// <summary>
/// A sound started by <see cref="SoundEffects.Play"/> or an <see cref="AudioSource"/>. The default handle is no sound.
/// A handle stays safe to use after its sound ended: it then reports not playing and stopping it does nothing.
/// </summary>
public readonly struct SoundHandle
{
    readonly AudioModule? _module;
    readonly int _voice;
    readonly int _generation;

    internal SoundHandle(AudioModule module, int voice, int generation)
    {
        _module = module;
        _voice = voice;
        _generation = generation;
    }

    /// <summary>True from the call to play (its delay included) until the sound ends or is stopped.</summary>
    public bool IsPlaying => _module != null && _module.IsPlaying(_voice, _generation);

    /// <summary>Ends the sound now, without its completion callback.</summary>
    public void Stop() => _module?.Stop(_voice, _generation);
}
