namespace Inkway.Platform.Core;

/// <summary>The running engine's random source; every random draw goes through it, so a seed replays a run exactly.</summary>
public static class GameRandom
{
    static RandomSource Source => Engine.Current.Random;

    public static int Seed => Source.Seed;

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Float in [0, 1).</summary>
    public static float Value => Source.Value;

    public static Vector2 InsideUnitCircle()
    {
        var s = Source;
        float a = s.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(s.Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public static Vector3 OnUnitSphere()
    {
        var s = Source;
        float z = s.Range(-1f, 1f), a = s.Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
