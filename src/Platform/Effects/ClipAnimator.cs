using Inkway.Platform.Mathematics;

namespace Inkway.Platform.Effects;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object's children. With <see cref="playOnEnable"/> it plays from the start each
/// time it is enabled, so a disabled animator in a template stays still until code enables it. Playback time counts in
/// scaled seconds from the frame after <see cref="Play"/>, times <see cref="speed"/>; the clip's pose at time 0 is applied at once.
/// Each event fires once each time playback passes it (once per cycle in a loop; a step that spans several cycles of a
/// very short loop passes the whole ones at once).
/// </summary>
public sealed class ClipAnimator : Component
{
    public AnimationClip? clip;
    public bool playOnEnable = true;
    /// <summary>Playback rate; 0 holds the pose, negative rates count as 0.</summary>
    public float speed = 1f;

    AnimationClip? _bound;
    Transform?[] _targets = [];
    float _time;
    int _nextEvent;
    long _startFrame = -1;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => _time;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"{this}: no animation clip to play");
            return;
        }
        Bind(clip);
        _time = 0f;
        _nextEvent = 0;
        _startFrame = Core.Time.FrameCount;
        IsPlaying = true;
        Apply(0f);
    }

    /// <summary>Halts where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        EffectsModule.Current.Add(this);
        if (playOnEnable && clip != null) Play();
    }

    protected override void OnDisable()
    {
        EffectsModule.Current.Remove(this);
        IsPlaying = false;
    }

    internal void Step(float dt)
    {
        if (!IsPlaying || _bound is null) return;
        if (Core.Time.FrameCount == _startFrame) dt = 0f;
        float length = _bound.length;
        float t = _time + dt * MathF.Max(speed, 0f);
        if (t >= length)
        {
            if (!_bound.loop || length <= 0f)
            {
                _time = length;
                Apply(length);
                IsPlaying = false;
                FireUpTo(length);
                return;
            }
            FireUpTo(length);
            if (!IsPlaying) return;   // an event stopped it
            _nextEvent = 0;
            // Whole cycles that fit in one step are passed at once, their events not repeated: a cycle far shorter than
            // a step cannot stall playback (taking one length away at a time may not even change the time).
            t = (t - length) % length;
        }
        _time = t;
        Apply(t);
        FireUpTo(t);
    }

    void FireUpTo(float t)
    {
        var events = _bound!.events;
        while (_nextEvent < events.Count && events[_nextEvent].time <= t)
        {
            var e = events[_nextEvent++];
            var target = GameObject.GetComponent(e.ComponentType!);
            if (target is null)
            {
                Log.Warning($"{this}: animation event {e.component}.{e.method}: the object has no {e.component}");
                continue;
            }
            try { e.Method!.Invoke(target, null); }
            catch (System.Reflection.TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"{this} animation event {e.component}.{e.method}"); }
        }
    }

    void Apply(float t)
    {
        var tracks = _bound!.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null) continue;
            var track = tracks[i];
            if (track.position.Count > 0) target.LocalPosition = AnimationKey.Sample(track.position, t);
            if (track.rotation.Count > 0) target.LocalRotation = Rotation.Euler(AnimationKey.Sample(track.rotation, t));
            if (track.scale.Count > 0) target.LocalScale = AnimationKey.Sample(track.scale, t);
        }
    }

    void Bind(AnimationClip c)
    {
        if (_bound == c) return;
        _bound = c;
        _targets = new Transform?[c.tracks.Count];
        for (int i = 0; i < _targets.Length; i++)
        {
            _targets[i] = Find(c.tracks[i].path);
            if (_targets[i] is null) Log.Warning($"{this}: {c} animates '{c.tracks[i].path}', which it does not have");
        }
    }

    Transform? Find(string path)
    {
        Transform? t = Transform;
        if (path.Length == 0) return t;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t is null) return null;
        }
        return t;
    }
}
