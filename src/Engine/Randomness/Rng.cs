namespace LaneRush.Engine.Randomness;

/// <summary>
/// The one random service. Whole-number draws are uniform over [min, max); real draws uniform over
/// [min, max]. Seeded by the host (--seed); tests fix the seed. Each world owns one, so two worlds
/// draw from their own sequences; a behaviour reaches its world's through its <c>Rng</c> property.
/// </summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed = 1)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A real number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A real number in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}
