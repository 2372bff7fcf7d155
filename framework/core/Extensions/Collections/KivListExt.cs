using Crucible;

namespace Kivora.Collections.Generic.Extensions;

public static class KivListExt
{
    /// <summary>
    /// Shuffles the list in place, every order equally likely: for each slot from the last down to the second, swaps
    /// in an element drawn from the slots up to it. Draws from the running world's seeded random, so a seed repeats it.
    /// </summary>
    public static void Shuffle<T>(this IList<T> src)
    {
        var random = World.Running.Random;
        for (var n = src.Count; n > 1; n--)
        {
            var k = random.Range(0, n);
            (src[k], src[n - 1]) = (src[n - 1], src[k]);
        }
    }
}
