using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Casts and overlap tests against the shapes in the world, filtered by a layer mask. The broad phase proposes
/// candidates; an exact distance test on each shape's cached outline decides, so no query allocates.
/// Polygons are 1 cm larger than drawn (Aether's skin, which the solver also sees); casts and overlaps see the skin,
/// line casts do not.
/// </summary>
internal sealed class ShapeQueries
{
    /// <summary>Casts are cut at this length (metres) so that an endless cast stays finite.</summary>
    public const float MaxDistance = 10000f;

    const float CastTolerance = 1e-4f;
    const int CastIterations = 30;
    static readonly float OverlapTolerance = 10f * AetherSettings.Epsilon;

    readonly AWorld _world;
    readonly List<ShapePart> _candidates = new();
    readonly List<Collider2D> _scratch = new();
    readonly QueryReportFixtureDelegate _collect;
    readonly RayCastReportFixtureDelegate _closestRay;
    readonly DistanceProxy _point = new(new CircleShape(0f, 0f), 0);
    // The query boxes of the last few sizes asked for: each box that queries every step (a push block, a wind zone)
    // keeps its own, so several of different sizes make no new shape per query.
    const int BoxSizesKept = 8;
    readonly DistanceProxy[] _boxes = new DistanceProxy[BoxSizesKept];
    readonly Vector2[] _boxHalves = new Vector2[BoxSizesKept];
    int _boxesKept;
    int _nextBoxSlot;
    int _mask;
    bool _triggers;
    ShapePart? _rayPart;
    AVector2 _rayPoint, _rayNormal;
    float _rayFraction;

    public ShapeQueries(AWorld world)
    {
        _world = world;
        _collect = Collect;
        _closestRay = ClosestRay;
    }

    /// <summary>Sweeps a circle; a circle that already overlaps a shape at the origin hits it at distance 0.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int mask, bool triggers)
    {
        var dir = AetherMath.Direction(direction);
        distance = Length(distance);
        var a = origin.ToAether();
        var d = (dir * distance).ToAether();
        var b = a + d;
        Gather(new AABB(new AVector2(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius),
                        new AVector2(MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius)), mask, triggers);
        // Where the centre sits inside a shape there is no surface direction: report the cast's reverse, or up.
        var inside = dir == Vector2.Zero ? new AVector2(0f, 1f) : -dir.ToAether();
        var input = new DistanceInput { ProxyA = _point, UseRadii = false };
        float best = float.MaxValue;
        ShapePart? bestPart = null;
        AVector2 bestPoint = default, bestNormal = default;
        foreach (var part in _candidates)
        {
            input.ProxyB = part.Proxy;
            part.Fixture.Body.GetTransform(out input.TransformB);
            float skin = part.Fixture.Shape.Radius;
            float t = 0f;
            for (int iter = 0; iter < CastIterations; iter++)
            {
                var centre = a + d * t;
                input.TransformA = new ATransform(centre, 0f);
                Distance.ComputeDistance(out DistanceOutput output, out _, input);
                var n = output.PointA - output.PointB;
                float length = n.Length();
                bool deep = length <= 1e-6f;
                n = deep ? inside : n / length;
                float gap = length - skin - radius;
                float closing = -(d.X * n.X + d.Y * n.Y);
                // A circle that starts just touching a surface and moves along it or away has nothing in its way.
                if (t == 0f && !deep && gap > -CastTolerance && closing <= 1e-3f * distance) break;
                if (gap <= CastTolerance)
                {
                    if (t < best || (t == best && part.Collider.Order < bestPart!.Collider.Order))
                    {
                        best = t;
                        bestPart = part;
                        bestNormal = n;
                        bestPoint = deep ? centre : output.PointB + n * skin;
                    }
                    break;
                }
                if (closing <= 1e-9f) break;   // moving away from a convex shape: it is never reached
                t += gap / closing;
                if (t > 1f || t > best) break;
            }
        }
        if (bestPart is null) return default;
        var centroid = (a + d * best).ToNumerics();
        return new RaycastHit2D(bestPart.Collider, bestPoint.ToNumerics(), bestNormal.ToNumerics(), centroid, best * distance, best);
    }

    /// <summary>The first shape on the segment; a start inside a shape hits it at distance 0.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int mask, bool triggers)
    {
        var p = start.ToAether();
        Gather(new AABB(p, p), mask, triggers);
        Collider2D? inside = null;
        foreach (var part in _candidates)
            if (part.Fixture.TestPoint(ref p) && (inside is null || part.Collider.Order < inside.Order)) inside = part.Collider;
        var dir = AetherMath.Direction(end - start);
        if (inside != null) return new RaycastHit2D(inside, start, -dir, start, 0f, 0f);
        if (dir == Vector2.Zero) return default;

        _rayPart = null;
        _world.RayCast(_closestRay, p, end.ToAether());
        if (_rayPart is null) return default;
        var point = _rayPoint.ToNumerics();
        var hit = new RaycastHit2D(_rayPart.Collider, point, _rayNormal.ToNumerics(), point, _rayFraction * Vector2.Distance(start, end), _rayFraction);
        _rayPart = null;
        return hit;
    }

    /// <summary>The shapes overlapping a circle, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircle(Vector2 centre, float radius, int mask, bool triggers, List<Collider2D> results)
    {
        results.Clear();
        var c = centre.ToAether();
        Gather(new AABB(c - new AVector2(radius, radius), c + new AVector2(radius, radius)), mask, triggers);
        var input = new DistanceInput { ProxyA = _point, TransformA = new ATransform(c, 0f), UseRadii = false };
        foreach (var part in _candidates)
            if (Gap(ref input, part) - radius < OverlapTolerance) AddInOrder(results, part.Collider);
        return results.Count;
    }

    /// <summary>The shapes overlapping a rotated box (full size, angle in degrees), in creation order.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float degrees, int mask, bool triggers, List<Collider2D> results)
    {
        results.Clear();
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f;
        if (half.X <= 1e-6f || half.Y <= 1e-6f) return 0;
        var box = BoxOf(half);
        var xf = new ATransform(centre.ToAether(), degrees * Mathematics.Rotation.Deg2Rad);
        var lo = new AVector2(float.MaxValue, float.MaxValue);
        var hi = new AVector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new AVector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            var w = ATransform.Multiply(corner, ref xf);
            lo = new AVector2(MathF.Min(lo.X, w.X), MathF.Min(lo.Y, w.Y));
            hi = new AVector2(MathF.Max(hi.X, w.X), MathF.Max(hi.Y, w.Y));
        }
        Gather(new AABB(lo, hi), mask, triggers);
        var input = new DistanceInput { ProxyA = box, TransformA = xf, UseRadii = false };
        foreach (var part in _candidates)
            if (Gap(ref input, part) < OverlapTolerance) AddInOrder(results, part.Collider);
        return results.Count;
    }

    DistanceProxy BoxOf(Vector2 half)
    {
        for (int i = 0; i < _boxesKept; i++)
            if (_boxHalves[i] == half) return _boxes[i];
        int slot = _nextBoxSlot;
        _nextBoxSlot = (_nextBoxSlot + 1) % BoxSizesKept;
        if (_boxesKept < BoxSizesKept) _boxesKept++;
        _boxes[slot] = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f), 0);
        _boxHalves[slot] = half;
        return _boxes[slot];
    }

    /// <summary>The first shape (in creation order) overlapping a circle, or null.</summary>
    public Collider2D? FirstOverlapCircle(Vector2 centre, float radius, int mask, bool triggers) =>
        OverlapCircle(centre, radius, mask, triggers, _scratch) > 0 ? _scratch[0] : null;

    /// <summary>Distance from the query's shape to the part's surface (its skin included); negative or zero when they overlap.</summary>
    static float Gap(ref DistanceInput input, ShapePart part)
    {
        input.ProxyB = part.Proxy;
        part.Fixture.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance - part.Fixture.Shape.Radius;
    }

    void Gather(AABB box, int mask, bool triggers)
    {
        _candidates.Clear();
        _mask = mask;
        _triggers = triggers;
        _world.QueryAABB(_collect, ref box);
    }

    bool Accepts(Fixture f) => f.Tag is ShapePart && ((int)f.CollisionCategories & _mask) != 0 && (_triggers || !f.IsSensor);

    bool Collect(Fixture fixture)
    {
        if (Accepts(fixture)) _candidates.Add((ShapePart)fixture.Tag);
        return true;
    }

    float ClosestRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        _rayPart = (ShapePart)fixture.Tag;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    static void AddInOrder(List<Collider2D> results, Collider2D collider)
    {
        int i = results.Count;
        while (i > 0 && results[i - 1].Order > collider.Order) i--;
        if (i > 0 && results[i - 1] == collider) return;   // a concave outline's other piece
        results.Insert(i, collider);
    }

    static float Length(float distance) => float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, MaxDistance);
}
