namespace CrowdForge.Runtime.Platform;

/// <summary>
/// The game's one uniform random source. Seeded from the command line, so a run with the same
/// seed and the same input plays out the same.
/// </summary>
public sealed class GameRandom(int seed)
{
    private readonly Random random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between the two bounds, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
