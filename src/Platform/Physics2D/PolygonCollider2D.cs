using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// An outline of points in the object's space, in either winding. A concave outline, or one with more corners than
/// Aether takes, is split into convex pieces (logged once as a warning). Assign <see cref="points"/> again after
/// editing the list for the change to take effect.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [ContentField] List<Vector2> _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public List<Vector2> points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            Rebuild();
        }
    }

    private protected override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (_points.Count < 3)
        {
            Log.Error($"{this}: a polygon needs at least 3 points and is left out of physics");
            return;
        }
        var outline = new Vertices(_points.Count);
        foreach (var p in _points) outline.Add(frame.Point(offset + p));
        if (!CheckArea(outline)) return;
        outline.ForceCounterClockWise();
        if (outline.IsConvex() && outline.Count <= AetherSettings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, Density));
            return;
        }
        if (!outline.IsSimple())
        {
            Log.Error($"{this}: the outline crosses itself and is left out of physics");
            return;
        }
        var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var piece in pieces)
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-6f) shapes.Add(new PolygonShape(piece, Density));
        if (!outline.IsConvex()) Log.Warning($"{this}: concave outline split into {shapes.Count} convex pieces");
    }
}
