using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>
/// Maps points of a collider's object (its full transform: position, rotation, lossy scale, mirroring) into the frame of
/// the body the shape is fixed to, which has a position and an angle but no scale.
/// </summary>
internal readonly struct ShapeFrame
{
    readonly Matrix4x4 _toWorld;
    readonly AVector2 _origin;
    readonly float _cos, _sin;

    public ShapeFrame(Transform shape, Body body)
    {
        _toWorld = shape.LocalToWorld;
        _origin = body.Position;
        _cos = MathF.Cos(body.Rotation);
        _sin = MathF.Sin(body.Rotation);
        var s = shape.LossyScale;
        RadiusScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>What a radius in the object's space becomes: the larger of its x and y scales.</summary>
    public float RadiusScale { get; }

    public AVector2 Point(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), _toWorld);
        float dx = w.X - _origin.X, dy = w.Y - _origin.Y;
        return new AVector2(_cos * dx + _sin * dy, -_sin * dx + _cos * dy);
    }
}
