namespace Crucible;

/// <summary>White noise from a seeded xorshift generator: the same seed gives the same sound.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, evenly spread over -1 to 1.</summary>
    public float Next()
    {
        if (state == 0)
            state = 0x9E3779B9u;
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x * (1f / 2147483648f);
    }
}
