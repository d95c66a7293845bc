/*
 * Builds shapes as functions from a point to a signed distance, so nothing is measured until a
 * caller evaluates the result at a point. Zero is the outline, and adding or subtracting a
 * constant shrinks or grows a shape. Combinators wrap other functions, while the star and regular
 * polygon only compute corners and leave the distance to Polygon.
 */
using System.Numerics;

namespace Inkway.Tools.PictureGen;

/// <summary>Signed distances (pixels, negative inside) of the shapes the pictures are made of.</summary>
static class Shapes
{
    public static Func<Vector2, float> RoundRect(float x, float y, float w, float h, float r)
    {
        var half = new Vector2(w / 2, h / 2);
        var center = new Vector2(x, y) + half;
        // Capped at half the shorter side, where the ends become full semicircles.
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        return p =>
        {
            // Symmetry folds the point into one quadrant, measured from the corner arc's centre.
            // For a 20x10 box with r 2, the middle gives q (-8, -3) and distance -5.
            var q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2;

    /// <summary>A segment with round ends.</summary>
    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping keeps the nearest point on the segment, which rounds the ends; a and b must
        // differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * t).Length() - thickness / 2;
    };

    /// <summary>A polygon given in either winding; exact distance to its edges.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossing the point's row on one side of it flips the sign, so an odd count
            // means inside. Pairing >= with < counts a shared corner once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A sector-free arc: the ring between two angles (radians, y down), with round ends.</summary>
    public static Func<Vector2, float> Arc(float cx, float cy, float r, float thickness, float from, float to)
    {
        var c = new Vector2(cx, cy);
        var a = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        var b = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
        return p =>
        {
            var d = p - c;
            float ang = MathF.Atan2(d.Y, d.X);
            float t = ang - from;
            // The remainder keeps its sign in C#, so a turn is added to land in 0..Tau. From -0.8
            // pi, an angle of -0.9 pi becomes 1.9 pi, not -0.1 pi, which would pass as on the arc.
            t = ((t % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (t <= to - from) return MathF.Abs(d.Length() - r) - thickness / 2;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in parts) d = MathF.Min(d, f(p));
        return d;
    };

    /// <summary>
    /// Negating b swaps its inside and outside; the maximum keeps what is in both.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Offset(Func<Vector2, float> f, float dx, float dy) => p => f(p - new Vector2(dx, dy));

    /// <summary>A regular polygon with a corner straight up.</summary>
    public static Func<Vector2, float> RegularPolygon(float cx, float cy, float r, int sides)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float ang = -MathF.PI / 2 + i * MathF.Tau / sides;
            v[i] = new Vector2(cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r);
        }
        return Polygon(v);
    }

    /// <summary>Five-pointed star.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float ang = -MathF.PI / 2 + i * MathF.PI / points;
            // Even corners are tips, odd ones notches; five points give ten corners 36 degrees
            // apart.
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r);
        }
        return Polygon(v);
    }
}
