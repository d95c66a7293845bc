using Inkway.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Plays sounds on the raylib audio device. Each clip is loaded once, on its first play; a clip heard on several voices at
/// once gets a sound alias per extra voice (they share the samples), kept for reuse, so steady play loads nothing.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    sealed class ClipSounds
    {
        public readonly List<Sound> Sounds = new();
        public readonly List<int> Owners = new();   // voice using each sound, -1 when free
    }

    readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    readonly List<(ClipSounds? Clip, int Index)> _voices = new();

    RaylibAudioBackend() { }

    /// <summary>Opens the audio device; false on machines without a sound card. Its first raylib call may load raylib.</summary>
    public static bool OpenDevice()
    {
        AlsaErrors.Quiet();
        // Raylib's own line about a missing device would be a second one beside the log's.
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady();
    }

    /// <summary>Sounds on the device <see cref="OpenDevice"/> opened; without one, silence and a log line.</summary>
    public static IAudioBackend Over(bool deviceOpen)
    {
        if (deviceOpen) return new RaylibAudioBackend();
        Log.Warning("no audio device: sounds are silent");
        return new SilentAudioBackend();
    }

    public bool IsAudible => true;

    public void Start(int voice, AudioClip clip, float volume, float pitch)
    {
        Stop(voice);
        var sounds = Sounds(clip);
        if (sounds is null) return;
        int index = sounds.Owners.IndexOf(-1);
        if (index < 0)
        {
            sounds.Sounds.Add(LoadSoundAlias(sounds.Sounds[0]));
            sounds.Owners.Add(-1);
            index = sounds.Sounds.Count - 1;
        }
        sounds.Owners[index] = voice;
        while (_voices.Count <= voice) _voices.Add((null, -1));
        _voices[voice] = (sounds, index);
        var s = sounds.Sounds[index];
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        PlaySound(s);
    }

    public void Stop(int voice)
    {
        if (voice >= _voices.Count || _voices[voice].Clip is not { } sounds) return;
        int index = _voices[voice].Index;
        StopSound(sounds.Sounds[index]);
        sounds.Owners[index] = -1;
        _voices[voice] = (null, -1);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds.Sounds.Count > 0 ? sounds : null;
        sounds = new ClipSounds();
        var sound = LoadSound(clip.FilePath);
        if (IsSoundValid(sound))
        {
            sounds.Sounds.Add(sound);
            sounds.Owners.Add(-1);
        }
        else Log.Error($"sound {clip} could not be loaded by the audio device");
        _clips[clip] = sounds;
        return sounds.Sounds.Count > 0 ? sounds : null;
    }

    public void Dispose()
    {
        foreach (var sounds in _clips.Values)
        {
            for (int i = sounds.Sounds.Count - 1; i >= 1; i--) UnloadSoundAlias(sounds.Sounds[i]);
            if (sounds.Sounds.Count > 0) UnloadSound(sounds.Sounds[0]);
        }
        _clips.Clear();
        CloseAudioDevice();
    }
}
