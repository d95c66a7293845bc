namespace Inkway.Platform.Core;

/// <summary>One engine's seeded random source; <see cref="GameRandom"/> draws from the running engine's.</summary>
public sealed class RandomSource(int seed)
{
    readonly Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
