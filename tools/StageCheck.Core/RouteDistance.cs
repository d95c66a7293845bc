namespace Inkway.Tools.StageCheck;

/// <summary>How far apart two strokes run: the mean, over the points of both, of each point's distance to the other stroke.</summary>
public static class RouteDistance
{
    /// <summary>Both strokes are resampled this evenly first, so a densely drawn stretch weighs no more than a sparse one.</summary>
    public const float Spacing = 4f;

    /// <summary>Symmetric: Mean(a, b) == Mean(b, a).</summary>
    public static float Mean(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        var ea = StrokeShapes.Resample(a, Spacing);
        var eb = StrokeShapes.Resample(b, Spacing);
        double sum = 0;
        foreach (var p in ea) sum += ToPolyline(p, eb);
        foreach (var p in eb) sum += ToPolyline(p, ea);
        return (float)(sum / (ea.Count + eb.Count));
    }

    static float ToPolyline(Vector2 p, List<Vector2> line)
    {
        if (line.Count == 1) return Vector2.Distance(p, line[0]);
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++) best = MathF.Min(best, ToSegment(p, line[i - 1], line[i]));
        return best;
    }

    static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }
}
