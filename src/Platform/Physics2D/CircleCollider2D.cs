using nkast.Aether.Physics2D.Collision.Shapes;

namespace Inkway.Platform.Physics2D;

/// <summary>A circle; its radius scales with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [ContentField] float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    private protected override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        float r = _radius * frame.RadiusScale;
        if (r <= 1e-4f)
        {
            Log.Error($"{this}: a circle needs a radius above zero and is left out of physics");
            return;
        }
        shapes.Add(new CircleShape(r, Density) { Position = frame.Point(offset) });
    }
}
