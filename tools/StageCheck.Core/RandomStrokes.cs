namespace Inkway.Tools.StageCheck;

/// <summary>
/// A fixed family of smooth random strokes: a Catmull-Rom curve through 3 to 6 seeded points inside the view, drawn
/// with points every 8 to 12 px. Stroke k is seeded by k alone, so the family is the same for every stage and every
/// run; the share of it that wins a stage is the stage's difficulty figure.
/// </summary>
public static class RandomStrokes
{
    public const string Family = "random";
    public const int Count = 200;

    /// <summary>Control points keep this far from the view's edges.</summary>
    const float Inset = 20;

    const int SamplesPerSpan = 24;

    public static IEnumerable<Play> For(int stage, int count = Count) =>
        Enumerable.Range(0, count).Select(k => new Play(stage, Family, $"#{k}", Stroke(k)));

    public static List<Vector2> Stroke(int index)
    {
        var random = new Random(unchecked(index * 7919 + 17));
        int controls = random.Next(3, 7);
        var points = new List<Vector2>(controls);
        for (int i = 0; i < controls; i++)
            points.Add(new Vector2(Inset + (float)random.NextDouble() * (StageView.Width - 2 * Inset),
                                   Inset + (float)random.NextDouble() * (StageView.Height - 2 * Inset)));
        float spacing = 8 + 4 * (float)random.NextDouble();
        return StrokeShapes.Resample(CatmullRom(points), spacing);
    }

    /// <summary>The uniform Catmull-Rom curve through the points (the end points doubled), kept inside the view.</summary>
    static List<Vector2> CatmullRom(List<Vector2> points)
    {
        var curve = new List<Vector2>();
        for (int i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            for (int s = 0; s < SamplesPerSpan; s++)
            {
                float t = s / (float)SamplesPerSpan, t2 = t * t, t3 = t2 * t;
                var p = 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
                curve.Add(Vector2.Clamp(p, Vector2.Zero, new Vector2(StageView.Width, StageView.Height)));
            }
        }
        curve.Add(points[^1]);
        return curve;
    }
}
