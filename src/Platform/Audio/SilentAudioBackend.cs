namespace Inkway.Platform.Audio;

/// <summary>One sound the silent backend was asked to play.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, double UnscaledTime);

/// <summary>
/// The backend of headless runs and of machines without a sound device: it plays nothing and remembers what it was asked
/// to play (the latest <see cref="MaxRemembered"/> sounds), so tests can check what would have been heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int MaxRemembered = 256;

    readonly Queue<PlayedSound> _played = new();

    public bool IsAudible => false;

    /// <summary>Sounds started, oldest first.</summary>
    public IReadOnlyCollection<PlayedSound> Played => _played;

    public float MasterVolume { get; private set; } = 1f;

    public void Start(int voice, AudioClip clip, float volume, float pitch)
    {
        if (_played.Count == MaxRemembered) _played.Dequeue();
        _played.Enqueue(new PlayedSound(clip, volume, pitch, Time.UnscaledTotal));
    }

    public void Stop(int voice) { }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Dispose() { }
}
