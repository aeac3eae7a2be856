namespace LaneRush.Engine.Randomness;

/// <summary>
/// The one random service. Whole-number draws are uniform over [min, max); real draws uniform over
/// [min, max]. Seeded by the host (--seed); tests fix the seed.
/// </summary>
public static class Rng
{
    private static Random _random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A real number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();
}
