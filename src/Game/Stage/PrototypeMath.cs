namespace Inkway.Stage;

public static class PrototypeMath
{
    /// <summary>Angle in degrees (-180 to 180) of the direction from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static float GetAngle(Vector2 start, Vector2 target) =>
        MathF.Atan2(target.Y - start.Y, target.X - start.X) * 57.29578f;
}
