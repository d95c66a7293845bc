using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkway.Platform.Physics2D;

/// <summary>A rectangle; the default size fills a unit object, so the transform's scale sizes it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [ContentField] Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's space.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    private protected override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var h = _size / 2f;
        var c = offset;
        var outline = new Vertices(4)
        {
            frame.Point(c + new Vector2(-h.X, -h.Y)),
            frame.Point(c + new Vector2(h.X, -h.Y)),
            frame.Point(c + new Vector2(h.X, h.Y)),
            frame.Point(c + new Vector2(-h.X, h.Y)),
        };
        if (!CheckArea(outline)) return;
        outline.ForceCounterClockWise();
        shapes.Add(new PolygonShape(outline, Density));
    }
}
