namespace Inkway.Tools.StageCheck;

/// <summary>
/// A stored solution as a human hand would draw it: shifted 5 px each way, at half and at double its point density,
/// at three drawing speeds (points 5, 10 and 20 px apart, one a frame) and with 3 px of seeded jitter on every point.
/// Each must still win: a stage that only a pixel-exact stroke wins is not fair.
/// </summary>
public static class HandVariants
{
    public const string Family = "hand";

    const float Shift = 5, JitterPixels = 3;
    const int JitterSeed = 3;

    public static IEnumerable<Play> For(int stage, string solution, IReadOnlyList<Vector2> stroke) =>
        Of(stroke).Select(v => new Play(stage, Family, $"{solution} {v.Name}", v.Stroke));

    public static IEnumerable<(string Name, List<Vector2> Stroke)> Of(IReadOnlyList<Vector2> stroke)
    {
        yield return ($"shifted +{Shift:0} x", StrokeShapes.Shift(stroke, new Vector2(Shift, 0)));
        yield return ($"shifted -{Shift:0} x", StrokeShapes.Shift(stroke, new Vector2(-Shift, 0)));
        yield return ($"shifted +{Shift:0} y", StrokeShapes.Shift(stroke, new Vector2(0, Shift)));
        yield return ($"shifted -{Shift:0} y", StrokeShapes.Shift(stroke, new Vector2(0, -Shift)));
        float spacing = MathF.Max(StrokeShapes.MeanSpacing(stroke), 1);
        yield return ("half density", StrokeShapes.Resample(stroke, spacing * 2));
        yield return ("double density", StrokeShapes.Resample(stroke, spacing / 2));
        foreach (float speed in (float[])[5, 10, 20]) yield return ($"{speed:0} px a frame", StrokeShapes.Resample(stroke, speed));
        yield return ($"jitter {JitterPixels:0} px", StrokeShapes.Jitter(stroke, JitterPixels, JitterSeed));
    }
}
