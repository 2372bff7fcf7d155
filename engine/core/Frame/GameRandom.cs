using System.Diagnostics.CodeAnalysis;

namespace Crucible;

/// <summary>The engine's one shared random generator; the host seeds it so that runs repeat exactly.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the world's seeded random, the one place that makes a Random.")]
public sealed class GameRandom
{
    private Random random;

    internal GameRandom(int seed) => random = new Random(seed);

    /// <summary>
    /// The running world's random; when no world runs (a tool, or code outside any frame), a fresh generator seeded
    /// from the system, so that helpers which draw at random work with or without a world.
    /// </summary>
    public static GameRandom Current => World.Current?.Random ?? new GameRandom(Random.Shared.Next());

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public float Value => random.NextSingle();

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * random.NextSingle();
}
