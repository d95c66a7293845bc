namespace Inkway.Tools.StageCheck;

/// <summary>
/// A fixed family of smooth random strokes: a centripetal Catmull-Rom curve through 3 to 6 seeded points inside the view, drawn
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

    /// <summary>
    /// The centripetal Catmull-Rom curve through the points (which never forms a cusp or a loop within a span), its ends
    /// continued by mirrored points, kept inside the view.
    /// </summary>
    static List<Vector2> CatmullRom(List<Vector2> points)
    {
        var curve = new List<Vector2>();
        var view = new Vector2(StageView.Width, StageView.Height);
        for (int i = 0; i < points.Count - 1; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            var p0 = i > 0 ? points[i - 1] : 2 * p1 - p2;
            var p3 = i + 2 < points.Count ? points[i + 2] : 2 * p2 - p1;
            float t1 = Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
            for (int s = 0; s < SamplesPerSpan; s++)
            {
                float t = t1 + (t2 - t1) * s / SamplesPerSpan;
                var a1 = Mix(p0, p1, 0, t1, t);
                var a2 = Mix(p1, p2, t1, t2, t);
                var a3 = Mix(p2, p3, t2, t3, t);
                var b1 = Mix(a1, a2, 0, t2, t);
                var b2 = Mix(a2, a3, t1, t3, t);
                curve.Add(Vector2.Clamp(Mix(b1, b2, t1, t2, t), Vector2.Zero, view));
            }
        }
        curve.Add(points[^1]);
        return curve;
    }

    /// <summary>The square root of the distance: the centripetal spacing of the curve's knots.</summary>
    static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-3f);

    static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => a + (b - a) * ((t - ta) / (tb - ta));
}
