namespace Inkway.Platform.Audio;

/// <summary>
/// Plays sounds on a pool of voices and times them in unscaled engine time: a sound ends when its clip's length divided by
/// its pitch has passed after its delay, whether or not a device plays it, so headless runs end sounds on the same frame
/// as the desktop. Completion callbacks run at the start of the frame's update.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public static AudioModule Current => Engine.Current.Module<AudioModule>();

    /// <summary>Pitches are kept above this so that a sound always ends.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>
    /// Copies of one clip heard at once. Many more (a coin sound for each landing coin) add up past full scale in the
    /// mix; the rest run their course and complete unheard.
    /// </summary>
    public const int MaxAudibleCopies = 4;

    sealed class Voice
    {
        public int Generation;
        public bool Active;
        public bool Started;
        public bool Audible;
        public AudioClip Clip = null!;
        public float Volume, Pitch;
        public bool Loop;
        public double StartAt, EndAt;
        public Action? OnComplete;
    }

    readonly List<Voice> _voices = new();
    float _volume = 1f;
    bool _muted;

    public AudioModule(IAudioBackend? backend = null)
    {
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; private set; }

    /// <summary>Adds the module, silent until a host gives it a device, and the loader of .wav and .ogg clips.</summary>
    public static AudioModule Install(Engine engine)
    {
        engine.Assets.RegisterLoader<AudioClip>((full, _) => AudioClip.Load(full));
        return engine.AddModule(new AudioModule());
    }

    /// <summary>Replaces the backend (the desktop host's device); sounds already playing go on silently to their end.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].Active && _voices[i].Audible) Backend.Stop(i);
        Backend.Dispose();
        Backend = backend;
        ApplyMaster();
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyMaster(); }
    }

    /// <summary>Silences everything while true; sounds still run their course and complete.</summary>
    public bool Muted
    {
        get => _muted;
        set { _muted = value; ApplyMaster(); }
    }

    /// <summary>Sounds started and not yet ended, delayed ones included.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Active) n++;
            return n;
        }
    }

    public SoundHandle Play(AudioClip? clip, float volume = 1f, float delay = 0f, float pitch = 1f, bool loop = false, Action? onComplete = null)
    {
        if (clip is null)
        {
            Log.Warning("sound not played: no clip");
            return default;
        }
        int index = FreeVoice();
        var v = _voices[index];
        v.Active = true;
        v.Started = false;
        v.Audible = false;
        v.Clip = clip;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = MathF.Max(pitch, MinPitch);
        v.Loop = loop;
        v.StartAt = Time.UnscaledTotal + MathF.Max(delay, 0f);
        v.EndAt = v.StartAt + clip.LengthSeconds / v.Pitch;
        v.OnComplete = onComplete;
        if (delay <= 0f) Begin(index, v);
        return new SoundHandle(this, index, v.Generation);
    }

    /// <summary>Stops every sound, without completion callbacks.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].Active) End(i, _voices[i]);
    }

    internal bool IsPlaying(int voice, int generation) =>
        voice < _voices.Count && _voices[voice].Generation == generation && _voices[voice].Active;

    internal void Stop(int voice, int generation)
    {
        if (IsPlaying(voice, generation)) End(voice, _voices[voice]);
    }

    protected override void BeforeUpdate()
    {
        double now = Time.UnscaledTotal + 1e-9;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active) continue;
            if (!v.Started)
            {
                if (now < v.StartAt) continue;
                Begin(i, v);
            }
            if (now < v.EndAt) continue;
            if (v.Loop)
            {
                double cycle = v.EndAt - v.StartAt;
                if (cycle <= 0) continue;
                while (v.EndAt <= now) { v.StartAt = v.EndAt; v.EndAt += cycle; }
                if (v.Audible) Backend.Start(i, v.Clip, v.Volume, v.Pitch);
                continue;
            }
            var done = v.OnComplete;
            End(i, v);
            if (done is null) continue;
            try { done(); }
            catch (Exception e) { Log.Exception(e, $"sound {v.Clip} completion"); }
        }
    }

    protected override void Shutdown()
    {
        StopAll();
        Backend.Dispose();
    }

    void Begin(int index, Voice v)
    {
        v.Started = true;
        v.Audible = AudibleCopies(v.Clip) < MaxAudibleCopies;
        if (v.Audible) Backend.Start(index, v.Clip, v.Volume, v.Pitch);
    }

    int AudibleCopies(AudioClip clip)
    {
        int n = 0;
        foreach (var v in _voices) if (v.Active && v.Audible && v.Clip == clip) n++;
        return n;
    }

    void End(int index, Voice v)
    {
        v.Active = false;
        v.OnComplete = null;
        v.Generation++;
        if (v.Audible) Backend.Stop(index);
        v.Audible = false;
    }

    int FreeVoice()
    {
        for (int i = 0; i < _voices.Count; i++) if (!_voices[i].Active) return i;
        // Grows only past the most sounds ever heard at once; steady play reuses voices.
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    void ApplyMaster() => Backend.SetMasterVolume(_muted ? 0f : _volume);
}
