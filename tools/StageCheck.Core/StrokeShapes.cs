using Inkway.Stage;

namespace Inkway.Tools.StageCheck;

/// <summary>Geometry of strokes (lists of view pixels): length, even resampling, shifts and seeded jitter.</summary>
public static class StrokeShapes
{
    public static float Length(IReadOnlyList<Vector2> stroke) => StrokeInk.Of(stroke);

    /// <summary>
    /// The same path with points every <paramref name="spacing"/> pixels along it, from its first point to its last.
    /// A stroke is replayed one point per frame, so this is also how fast it is drawn.
    /// </summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> stroke, float spacing)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacing);
        float length = Length(stroke);
        if (length <= 0) return [stroke[0]];
        int steps = Math.Max(1, (int)MathF.Round(length / spacing));
        float step = length / steps;
        var result = new List<Vector2>(steps + 1) { stroke[0] };
        int segment = 1;
        float segmentStart = 0;
        for (int k = 1; k < steps; k++)
        {
            float at = k * step;
            float segmentLength = Vector2.Distance(stroke[segment - 1], stroke[segment]);
            while (segmentStart + segmentLength < at && segment < stroke.Count - 1)
            {
                segmentStart += segmentLength;
                segment++;
                segmentLength = Vector2.Distance(stroke[segment - 1], stroke[segment]);
            }
            float t = segmentLength > 0 ? Math.Clamp((at - segmentStart) / segmentLength, 0, 1) : 0;
            result.Add(Vector2.Lerp(stroke[segment - 1], stroke[segment], t));
        }
        result.Add(stroke[^1]);
        return result;
    }

    /// <summary>The mean spacing of the stroke's points.</summary>
    public static float MeanSpacing(IReadOnlyList<Vector2> stroke) => stroke.Count < 2 ? 0 : Length(stroke) / (stroke.Count - 1);

    public static List<Vector2> Shift(IReadOnlyList<Vector2> stroke, Vector2 by) => stroke.Select(p => p + by).ToList();

    /// <summary>Every point moved by up to <paramref name="pixels"/> in a seeded random direction: an unsteady hand.</summary>
    public static List<Vector2> Jitter(IReadOnlyList<Vector2> stroke, float pixels, int seed)
    {
        var random = new Random(seed);
        return stroke.Select(p =>
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float radius = pixels * (float)random.NextDouble();
            return p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }).ToList();
    }
}
