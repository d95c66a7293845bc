using System.Reflection;
using Inkway.Platform.Content;

namespace Inkway.Platform.Effects;

/// <summary>
/// Keyed local transforms of an object's children over time, from a JSON content file:
/// <c>{ "length": 0.6, "loop": false, "tracks": [ { "path": "Lid", "rotation": [ { "time": 0, "value": [0, 0, 0] }, ... ] } ],
/// "events": [ { "time": 0.6, "component": "Chest", "method": "Opened" } ] }</c>.
/// A track's path names a child by name (deeper ones with '/'; empty for the animator's own object) and may key
/// <c>position</c>, <c>rotation</c> (Euler degrees, blended per angle so -110 turns the long way if keyed so) and <c>scale</c>;
/// values blend linearly between keys and hold before the first and after the last. An event calls a public parameterless
/// method of a component on the animator's object when playback passes its time.
/// </summary>
public sealed class AnimationClip : Asset
{
    public float length;
    public bool loop;
    public List<AnimationTrack> tracks = new();
    public List<AnimationEvent> events = new();

    internal static AnimationClip Load(string contentPath, Assets assets)
    {
        var clip = DataAssetLoader.Load<AnimationClip>(contentPath, assets);
        clip.Prepare();
        return clip;
    }

    /// <summary>Orders keys and events by time and finds the events' methods; call after building a clip in code.</summary>
    public void Prepare()
    {
        if (length < 0) throw new ContentException($"AnimationClip.length: must not be negative, got {length}");
        foreach (var t in tracks)
        {
            SortKeys(t.position);
            SortKeys(t.rotation);
            SortKeys(t.scale);
        }
        var sorted = events.OrderBy(e => e.time).ToList();
        events.Clear();
        events.AddRange(sorted);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var type = ComponentTypes.Current.Resolve(e.component, $"AnimationClip.events[{i}]");
            e.Method = ContentCall.FindMethod(type, e.method)
                       ?? throw new ContentException($"AnimationClip.events[{i}]: {type.Name} has no public parameterless method '{e.method}'");
            e.ComponentType = type;
        }
    }

    static void SortKeys(List<AnimationKey> keys)
    {
        var sorted = keys.OrderBy(k => k.time).ToList();
        keys.Clear();
        keys.AddRange(sorted);
    }
}

/// <summary>The keys of one object in a clip.</summary>
public sealed class AnimationTrack
{
    /// <summary>Child path from the animator's object; empty for the object itself.</summary>
    public string path = "";
    public List<AnimationKey> position = new();
    /// <summary>Euler angles in degrees.</summary>
    public List<AnimationKey> rotation = new();
    public List<AnimationKey> scale = new();
}

/// <summary>A value at a time, in seconds from the clip's start.</summary>
public sealed class AnimationKey
{
    public float time;
    public Vector3 value;

    /// <summary>The value at <paramref name="t"/> of keys ordered by time: held outside them, linear between.</summary>
    public static Vector3 Sample(List<AnimationKey> keys, float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            return span <= 0f ? b.value : Vector3.Lerp(a.value, b.value, (t - a.time) / span);
        }
        return keys[^1].value;
    }
}

/// <summary>A call made when playback passes <see cref="time"/>: <see cref="method"/> of the <see cref="component"/> on the animator's object.</summary>
public sealed class AnimationEvent
{
    public float time;
    /// <summary>Component type name.</summary>
    public string component = "";
    /// <summary>A public method without parameters.</summary>
    public string method = "";

    internal Type? ComponentType;
    internal MethodInfo? Method;
}
