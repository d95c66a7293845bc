namespace Inkway.Platform.Audio;

/// <summary>
/// What makes sounds heard: the desktop's audio device, or silence. The audio module keeps all timing itself
/// (sounds end when the clip's length says so), so a backend only starts and stops voices.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing is heard (no device, headless).</summary>
    bool IsAudible { get; }

    /// <summary>Plays <paramref name="clip"/> from its start on <paramref name="voice"/>, replacing what that voice played.</summary>
    void Start(int voice, AudioClip clip, float volume, float pitch);

    /// <summary>Silences a voice; stopping an idle voice does nothing.</summary>
    void Stop(int voice);

    /// <summary>The volume every voice is multiplied by, 0 to 1.</summary>
    void SetMasterVolume(float volume);
}
