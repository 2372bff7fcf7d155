using System.Diagnostics.CodeAnalysis;

namespace Crucible;

/// <summary>The engine's one shared random generator; the host seeds it so that runs repeat exactly.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the world's seeded random, the one place that makes a Random.")]
public sealed class GameRandom
{
    private Random random;

    internal GameRandom(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>
    /// The running world's random; when no world runs (a tool, or code outside any frame), a fresh generator seeded
    /// from the system, so that helpers which draw at random work with or without a world.
    /// </summary>
    public static GameRandom Current => World.Current?.Random ?? new GameRandom(Random.Shared.Next());

    /// <summary>The seed this generator was last given, at its creation or by <see cref="Reseed"/>.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }

    /// <summary>
    /// A generator of its own for one purpose, seeded from <see cref="Seed"/> and <paramref name="stream"/> alone: the
    /// same seed and stream always deal the same draws, whatever this generator has drawn, and this one does not
    /// advance. Neighbouring streams deal unrelated draws.
    /// </summary>
    public GameRandom Fork(ulong stream) => new(StreamSeed(Seed, stream));

    /// <summary>The seed and the stream through two rounds of the SplitMix64 finaliser, so that every input bit stirs every output bit.</summary>
    internal static int StreamSeed(int seed, ulong stream)
    {
        var x = Mix((ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL);
        x = Mix(x ^ stream);
        return (int)(x >> 32);
    }

    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => random.NextSingle();

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * random.NextSingle();
}
