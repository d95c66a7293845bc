using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// A thick polyline with round ends and joints, as wide at each point as it is told: a circle of that width about each
/// point, and between neighbours the band that touches both circles, so segments meet without a seam or a bump at any
/// angle and the outline swells or thins smoothly. Points and widths are in the object's space; widths scale with the
/// larger of the object's x and y scales.
/// </summary>
public sealed class StrokeCollider2D : Collider2D
{
    readonly List<Vector2> _points = new();
    readonly List<float> _widths = new();

    public IReadOnlyList<Vector2> Points => _points;
    public IReadOnlyList<float> Widths => _widths;

    /// <summary>Takes the line's points and their widths; the shape is made again.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points, IReadOnlyList<float> widths)
    {
        if (widths.Count != points.Count) throw new ArgumentException("a width for every point", nameof(widths));
        _points.Clear();
        _widths.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            _points.Add(points[i]);
            _widths.Add(widths[i]);
        }
        Rebuild();
    }

    private protected override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (_points.Count == 0)
        {
            Log.Error($"{this}: a stroke needs at least one point and is left out of physics");
            return;
        }
        var c = offset;
        for (int i = 0; i < _points.Count; i++)
        {
            float r = _widths[i] / 2f * frame.RadiusScale;
            if (r <= 1e-4f)
            {
                Log.Error($"{this}: a stroke needs widths above zero and is left out of physics");
                shapes.Clear();
                return;
            }
            shapes.Add(new CircleShape(r, Density) { Position = frame.Point(c + _points[i]) });
            if (i + 1 < _points.Count && Band(c + _points[i], _widths[i] / 2f, c + _points[i + 1], _widths[i + 1] / 2f, frame) is { } band)
                shapes.Add(band);
        }
    }

    /// <summary>The part of the outline between two circles: the quadrilateral between their outer tangents.</summary>
    static PolygonShape? Band(Vector2 a, float ra, Vector2 b, float rb, in ShapeFrame frame)
    {
        var d = b - a;
        float length = d.Length();
        // A piece shorter than Aether's polygon skin has no use (the circles cover it), nor has one inside a circle.
        if (length < 0.01f || length <= MathF.Abs(ra - rb) + 0.005f) return null;
        var along = d / length;
        var side = new Vector2(-along.Y, along.X);
        float sin = (ra - rb) / length;
        float cos = MathF.Sqrt(1f - sin * sin);
        var left = -along * sin + side * cos;
        var right = -along * sin - side * cos;
        var outline = new Vertices(4) { frame.Point(a + right * ra), frame.Point(b + right * rb), frame.Point(b + left * rb), frame.Point(a + left * ra) };
        outline.ForceCounterClockWise();
        return new PolygonShape(outline, Density);
    }
}
