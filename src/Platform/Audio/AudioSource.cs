namespace Inkway.Platform.Audio;

/// <summary>
/// Plays a clip for its object. With <see cref="playOnAwake"/> it plays each time it becomes enabled (the object is
/// created or activated); disabling or destroying it stops the sound. Volume and pitch are read when it starts playing.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;

    SoundHandle _sound;

    /// <summary>True while the clip plays: its length divided by the pitch, in unscaled time; always for a loop until stopped.</summary>
    public bool IsPlaying => _sound.IsPlaying;

    /// <summary>Plays the clip from its start, replacing what this source was playing.</summary>
    public void Play()
    {
        _sound.Stop();
        if (clip is null)
        {
            Log.Warning($"{this}: no clip to play");
            return;
        }
        _sound = AudioModule.Current.Play(clip, volume, 0f, pitch, loop);
    }

    public void Stop() => _sound.Stop();

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
