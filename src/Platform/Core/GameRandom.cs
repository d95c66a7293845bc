namespace Inkway.Platform.Core;

/// <summary>The one game-wide random source; every random draw goes through it, so a seed replays a run exactly.</summary>
public static class GameRandom
{
    static Random _random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    public static Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public static Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
