using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkway.Platform.Physics2D;

/// <summary>The one place where our vectors and angles meet Aether's own vector type.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The stage-plane placement of a transform: world x, y and its drawn angle about z in radians.</summary>
    public static void Placement(Transform t, out AVector2 position, out float radians)
    {
        var p = t.Position;
        position = new AVector2(p.X, p.Y);
        radians = DrawnAngle(t.LocalToWorld);
    }

    /// <summary>
    /// Turns a transform so that it is drawn at <paramref name="radians"/>. Under a mirrored parent a local turn shows
    /// the other way round, so the rotation alone (which ignores scale) cannot be set directly.
    /// </summary>
    public static void SetDrawnAngle(Transform t, float radians)
    {
        float now = DrawnAngle(t.LocalToWorld);
        bool mirroredParent = t.Parent is { } parent && Determinant(parent.LocalToWorld) < 0f;
        float local = Mathematics.Rotation.ZRadians(t.LocalRotation) + (mirroredParent ? now - radians : radians - now);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, local);
    }

    // The direction of the object's x axis as drawn; a mirrored object's points the other way, so turn it back.
    static float DrawnAngle(Matrix4x4 m) =>
        Determinant(m) < 0f ? MathF.Atan2(-m.M12, -m.M11) : MathF.Atan2(m.M12, m.M11);

    static float Determinant(Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21;

    /// <summary>Normalised, or zero for a zero vector.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector2.Zero;
    }
}
