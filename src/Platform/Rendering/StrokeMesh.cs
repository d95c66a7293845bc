namespace Inkway.Platform.Rendering;

/// <summary>
/// The triangles of a thick stroke through a polyline, in the polyline's plane at height <c>z</c>: the points are joined
/// by a Catmull-Rom curve (so fast arcs show no facets), the band is as wide as each point says (blended between
/// them), and its ends and sharp turns are round. Texture v runs 0 to 1 across the band (the edges at 0 and 1) and 0.5 at the centre of a round
/// piece, whose rim is an edge; u runs along the band, one unit per picture length. The buffers grow by doubling and are
/// kept, so building the same stroke again allocates nothing.
/// </summary>
public sealed class StrokeMesh
{
    /// <summary>Segments of a half circle at a round end; a turn gets its share of them.</summary>
    const int CapSegments = 10;

    /// <summary>Curve pieces are about this fraction of the width long (and at least one per polyline segment).</summary>
    const float PieceOfWidth = 0.25f;

    /// <summary>Turns sharper than this (radians) get a round piece on their outer side, so the band never shows a notch.</summary>
    const float RoundTurn = 0.08f;

    Vector2[] _curve = new Vector2[64];
    float[] _curveWidths = new float[64];
    Vector3[] _positions = new Vector3[256];
    Vector2[] _uvs = new Vector2[256];
    int _curveCount, _count;

    /// <summary>
    /// Makes room for the band through <paramref name="points"/> points at one curve piece each, with its two round
    /// ends; a curve of more pieces or turns still grows the buffers, by doubling.
    /// </summary>
    public void Reserve(int points)
    {
        int curve = Math.Max(points, 1);
        int vertices = 6 * curve + 6 * CapSegments;
        if (_curve.Length < curve)
        {
            Array.Resize(ref _curve, curve);
            Array.Resize(ref _curveWidths, curve);
        }
        if (_positions.Length < vertices)
        {
            Array.Resize(ref _positions, vertices);
            Array.Resize(ref _uvs, vertices);
        }
    }

    /// <summary>Triangles as vertex triples.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _count);

    /// <summary>The smoothed centre line the band follows.</summary>
    public ReadOnlySpan<Vector2> Curve => _curve.AsSpan(0, _curveCount);

    /// <summary>
    /// Builds the band through <paramref name="points"/>, each <paramref name="widths"/> wide there, at height
    /// <paramref name="z"/>; <paramref name="repeat"/> is the band's length per picture along it. One point is a dot,
    /// none is nothing.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, float z, float repeat)
    {
        _count = 0;
        if (widths.Length < points.Length) throw new ArgumentException("a width for every point", nameof(widths));
        Smooth(points, widths);
        if (_curveCount == 0) return;
        if (_curveCount == 1)
        {
            Fan(_curve[0], _curveWidths[0] / 2f, 0f, MathF.Tau, 0f, z);
            return;
        }
        var first = Direction(0, 1);
        Fan(_curve[0], _curveWidths[0] / 2f, Angle(first) + MathF.PI / 2f, MathF.PI, 0f, z);
        float u = 0f;
        for (int i = 0; i + 1 < _curveCount; i++)
        {
            var a = _curve[i];
            var b = _curve[i + 1];
            var d = b - a;
            float length = d.Length();
            if (length <= 1e-6f) continue;
            // Neighbouring pieces share their edge at the point between them, so a slight bend leaves no sliver open.
            var na = Side(i) * (_curveWidths[i] / 2f);
            var nb = Side(i + 1) * (_curveWidths[i + 1] / 2f);
            float u2 = u + length / repeat;
            Quad(a + na, a - na, b - nb, b + nb, u, u2, z);
            u = u2;
            if (i + 2 < _curveCount) Turn(i + 1, d / length, _curveWidths[i + 1] / 2f, u, z);
        }
        var last = Direction(_curveCount - 2, _curveCount - 1);
        Fan(_curve[_curveCount - 1], _curveWidths[_curveCount - 1] / 2f, Angle(last) - MathF.PI / 2f, MathF.PI, u, z);
    }

    /// <summary>Fills the wedge on the outer side of the turn at curve point <paramref name="i"/>.</summary>
    void Turn(int i, Vector2 incoming, float r, float u, float z)
    {
        var outgoing = Direction(i, i + 1);
        float turn = MathF.Atan2(incoming.X * outgoing.Y - incoming.Y * outgoing.X, Vector2.Dot(incoming, outgoing));
        if (MathF.Abs(turn) < RoundTurn) return;
        // A left turn opens the right side (the -n side), a right turn the left side.
        float from = Angle(incoming) + (turn > 0 ? -MathF.PI / 2f : MathF.PI / 2f);
        Fan(_curve[i], r, from, turn, u, z);
    }

    /// <summary>The unit normal at curve point <paramref name="i"/>: the mean of the pieces' on either side.</summary>
    Vector2 Side(int i)
    {
        Vector2 along;
        if (i == 0) along = Direction(0, 1);
        else if (i == _curveCount - 1) along = Direction(i - 1, i);
        else
        {
            along = Direction(i - 1, i) + Direction(i, i + 1);
            // A full turn back has no mean direction: keep the incoming one (the round piece covers the rest).
            along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Direction(i - 1, i);
        }
        return new Vector2(-along.Y, along.X);
    }

    Vector2 Direction(int from, int to)
    {
        // Skip repeated points, which have no direction.
        var d = _curve[to] - _curve[from];
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector2.UnitX;
    }

    static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X);

    /// <summary>A piece of disc about <paramref name="centre"/> from angle <paramref name="from"/> over <paramref name="sweep"/>.</summary>
    void Fan(Vector2 centre, float r, float from, float sweep, float u, float z)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.PI * CapSegments));
        var c = new Vector3(centre, z);
        var previous = centre + r * new Vector2(MathF.Cos(from), MathF.Sin(from));
        for (int k = 1; k <= steps; k++)
        {
            float angle = from + sweep * k / steps;
            var next = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Triangle(c, new Vector3(previous, z), new Vector3(next, z), new Vector2(u, 0.5f), new Vector2(u, 0f), new Vector2(u, 0f));
            previous = next;
        }
    }

    void Quad(Vector2 leftA, Vector2 rightA, Vector2 rightB, Vector2 leftB, float u1, float u2, float z)
    {
        Triangle(new Vector3(leftA, z), new Vector3(rightA, z), new Vector3(rightB, z), new Vector2(u1, 0f), new Vector2(u1, 1f), new Vector2(u2, 1f));
        Triangle(new Vector3(leftA, z), new Vector3(rightB, z), new Vector3(leftB, z), new Vector2(u1, 0f), new Vector2(u2, 1f), new Vector2(u2, 0f));
    }

    void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        if (_count + 3 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        _positions[_count] = a;
        _positions[_count + 1] = b;
        _positions[_count + 2] = c;
        _uvs[_count] = ua;
        _uvs[_count + 1] = ub;
        _uvs[_count + 2] = uc;
        _count += 3;
    }

    /// <summary>The centre line: each polyline segment cut into pieces of a Catmull-Rom curve through the points.</summary>
    void Smooth(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths)
    {
        _curveCount = 0;
        if (points.Length == 0) return;
        AddCurvePoint(points[0], widths[0]);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float piece = MathF.Max(MathF.Max(widths[i], widths[i + 1]) * PieceOfWidth, 1e-3f);
            var p1 = points[i];
            var p2 = points[i + 1];
            // Past an end the curve goes on straight, so the end pieces do not bend.
            var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < points.Length ? points[i + 2] : 2f * p2 - p1;
            int steps = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(p1, p2) / piece), 1, 64);
            for (int k = 1; k < steps; k++)
            {
                float t = (float)k / steps;
                AddCurvePoint(CatmullRom(p0, p1, p2, p3, t), widths[i] + (widths[i + 1] - widths[i]) * t);
            }
            AddCurvePoint(p2, widths[i + 1]);
        }
    }

    void AddCurvePoint(Vector2 p, float width)
    {
        if (_curveCount > 0 && Vector2.DistanceSquared(_curve[_curveCount - 1], p) < 1e-12f)
        {
            _curveWidths[_curveCount - 1] = MathF.Max(_curveWidths[_curveCount - 1], width);
            return;
        }
        if (_curveCount == _curve.Length)
        {
            Array.Resize(ref _curve, _curve.Length * 2);
            Array.Resize(ref _curveWidths, _curveWidths.Length * 2);
        }
        _curveWidths[_curveCount] = width;
        _curve[_curveCount++] = p;
    }

    /// <summary>
    /// The centripetal Catmull-Rom curve between <paramref name="p1"/> and <paramref name="p2"/> at
    /// <paramref name="t"/> (0 to 1): it passes through every point and, unlike the uniform one, neither loops nor
    /// overshoots where the points are unevenly spaced, so it stays close to the straight segments.
    /// </summary>
    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float s = t1 + (t2 - t1) * t;
        var a1 = Vector2.Lerp(p0, p1, s / t1);
        var a2 = Vector2.Lerp(p1, p2, (s - t1) / (t2 - t1));
        var a3 = Vector2.Lerp(p2, p3, (s - t2) / (t3 - t2));
        var b1 = Vector2.Lerp(a1, a2, s / t2);
        var b2 = Vector2.Lerp(a2, a3, (s - t1) / (t3 - t1));
        return Vector2.Lerp(b1, b2, (s - t1) / (t2 - t1));
    }

    static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);
}
