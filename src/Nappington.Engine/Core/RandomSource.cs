namespace Nappington.Engine.Core;

/// <summary>The one seedable random source, so that a run can be replayed from its seed.</summary>
public static class RandomSource
{
    static Random random = new();

    public static int? Seed { get; private set; }

    public static void Reseed(int? seed)
    {
        Seed = seed;
        random = seed.HasValue ? new Random(seed.Value) : new Random();
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();
}
