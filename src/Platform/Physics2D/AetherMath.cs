using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>The one place where our vectors and angles meet Aether's own vector type.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The stage-plane placement of a transform: world x, y and the angle about z in radians.</summary>
    public static void Placement(Transform t, out AVector2 position, out float radians)
    {
        var p = t.Position;
        position = new AVector2(p.X, p.Y);
        radians = Mathematics.Rotation.ZRadians(t.Rotation);
    }

    /// <summary>Normalised, or zero for a zero vector.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector2.Zero;
    }
}
