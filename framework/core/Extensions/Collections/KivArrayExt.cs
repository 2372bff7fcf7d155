using Crucible;

namespace Kivora.Extensions;

public static class KivArrayExt
{
    /// <summary>An element at a uniform random index, drawn from the running world's seeded random.</summary>
    /// <exception cref="InvalidOperationException">The array or list is empty.</exception>
    public static T GetRandom<T>(this IReadOnlyList<T> src) => src.Count > 0
        ? src[World.Running.Random.Range(0, src.Count)]
        : throw new InvalidOperationException("Cannot pick a random element of an empty collection.");
}
