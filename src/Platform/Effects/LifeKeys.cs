using Inkway.Platform.Rendering;

namespace Inkway.Platform.Effects;

/// <summary>A colour at a point of a particle's life (0 when emitted, 1 when it dies).</summary>
public struct ColorKey
{
    public float time;
    public Color color;

    public ColorKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}

/// <summary>A size at a point of a particle's life (0 when emitted, 1 when it dies).</summary>
public struct SizeKey
{
    public float time;
    public float size;

    public SizeKey(float time, float size)
    {
        this.time = time;
        this.size = size;
    }
}

/// <summary>Values over a particle's life from keys in time order: straight lines between them, held before the first and after the last.</summary>
public static class LifeKeys
{
    public static Color Evaluate(List<ColorKey> keys, float t)
    {
        int i = 0;
        while (i + 1 < keys.Count && keys[i + 1].time <= t) i++;
        var a = keys[i];
        if (i + 1 >= keys.Count || t <= a.time) return a.color;
        var b = keys[i + 1];
        return Color.Lerp(a.color, b.color, (t - a.time) / (b.time - a.time));
    }

    public static float Evaluate(List<SizeKey> keys, float t)
    {
        int i = 0;
        while (i + 1 < keys.Count && keys[i + 1].time <= t) i++;
        var a = keys[i];
        if (i + 1 >= keys.Count || t <= a.time) return a.size;
        var b = keys[i + 1];
        return a.size + (b.size - a.size) * (t - a.time) / (b.time - a.time);
    }
}
