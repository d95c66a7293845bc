namespace Inkway.Tools.StageCheck;

/// <summary>
/// Strokes that take no thought, none of which may win a stage: an empty press, a tap, flat and sloped lines across the
/// whole view, a big U, a big arch and a scribble over it. Fixed shapes, the same for every stage and every run.
/// </summary>
public static class TrivialStrokes
{
    public const string Family = "trivial";

    /// <summary>Points along the lines, as a quick hand drags (one point per frame).</summary>
    public const float Spacing = 10f;

    const int FlatLines = 20;

    static readonly Vector2 Centre = new(StageView.Width / 2f, StageView.Height / 2f);

    /// <summary>Sloped lines through (view centre x, y), by slope (up to the right is positive) and height y.</summary>
    static readonly (float Slope, float Y)[] SlopedLines =
    [
        (0.25f, 360), (0.25f, 600), (0.5f, 480), (0.75f, 360), (0.75f, 600),
        (-0.25f, 360), (-0.25f, 600), (-0.5f, 480), (-0.75f, 360), (-0.75f, 600),
    ];

    /// <summary>The scribble: a zig-zag between the view's sides from top to bottom, its corners at seeded heights.</summary>
    const int ScribbleSeed = 7, ScribbleCorners = 14;

    /// <summary>
    /// The family's plays on a stage. The empty press is followed by <paramref name="followUp"/> (the stage's first
    /// solution, which must still win after it), or by a tap where the stage has none.
    /// </summary>
    public static IEnumerable<Play> For(int stage, IReadOnlyList<Vector2>? followUp)
    {
        yield return new Play(stage, Family, "empty press", followUp ?? Tap(), PlayKind.EmptyPressThenStroke);
        foreach (var (name, stroke) in Shapes()) yield return new Play(stage, Family, name, stroke);
    }

    /// <summary>Every shape but the empty press, by name.</summary>
    public static IEnumerable<(string Name, List<Vector2> Stroke)> Shapes()
    {
        yield return ("tap", Tap());
        for (int k = 0; k < FlatLines; k++)
        {
            float y = StageView.Height * (k + 0.5f) / FlatLines;
            yield return ($"flat y={y:0}", Line(new Vector2(0, y), new Vector2(StageView.Width, y)));
        }
        foreach (var (slope, y) in SlopedLines)
        {
            float rise = slope * StageView.Width / 2;
            yield return ($"slope {slope:+0.00;-0.00} at y={y:0}", Line(new Vector2(0, y + rise), new Vector2(StageView.Width, y - rise)));
        }
        yield return ("big U", HalfEllipse(top: 150, bottom: 880, downwards: true));
        yield return ("big arch", HalfEllipse(top: 120, bottom: 880, downwards: false));
        yield return ("scribble", Scribble());
    }

    /// <summary>A finger put down and lifted: three points within two pixels.</summary>
    static List<Vector2> Tap() => [Centre, Centre + new Vector2(1, 0), Centre + new Vector2(1, 1)];

    static List<Vector2> Line(Vector2 from, Vector2 to)
    {
        int steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / Spacing));
        return Enumerable.Range(0, steps + 1).Select(i => from + (to - from) * (i / (float)steps)).ToList();
    }

    /// <summary>
    /// Half an ellipse across the view's width, 30 px in from its sides: a U hangs from the top down to the bottom, an
    /// arch rises from the bottom to the top.
    /// </summary>
    static List<Vector2> HalfEllipse(float top, float bottom, bool downwards)
    {
        const float Inset = 30;
        float rx = StageView.Width / 2f - Inset;
        float cy = downwards ? top : bottom, ry = bottom - top;
        var points = new List<Vector2>();
        for (int i = 0; i <= 180; i++)
        {
            double angle = Math.PI * i / 180;
            float x = StageView.Width / 2f - rx * (float)Math.Cos(angle);
            float y = cy + (downwards ? 1 : -1) * ry * (float)Math.Sin(angle);
            points.Add(new Vector2(x, y));
        }
        return StrokeShapes.Resample(points, Spacing);
    }

    static List<Vector2> Scribble()
    {
        var random = new Random(ScribbleSeed);
        var corners = new List<Vector2>();
        for (int i = 0; i < ScribbleCorners; i++)
        {
            float x = i % 2 == 0 ? 20 : StageView.Width - 20;
            float band = (StageView.Height - 80f) / ScribbleCorners;
            float y = 40 + band * (i + (float)random.NextDouble());
            corners.Add(new Vector2(x, y));
        }
        return StrokeShapes.Resample(corners, Spacing);
    }
}
