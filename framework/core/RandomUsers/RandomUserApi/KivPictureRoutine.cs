using System.Collections;
using Crucible;

namespace Kivora.RandomUserApi;

/// <summary>The loop both picture sources share: a cycle at once, then a cycle after each wait, until cancelled.</summary>
internal static class KivPictureRoutine
{
    /// <summary>A wait of exactly this many seconds means none between cycles.</summary>
    public const float NoWait = -1f;

    /// <summary>
    /// Runs <paramref name="cycle"/> (a nested routine) again and again, <paramref name="waitSeconds"/> of game time
    /// apart, checking <paramref name="isCancelled"/> before each cycle and after it.
    /// </summary>
    public static IEnumerator Repeat(Func<bool> isCancelled, float waitSeconds, Func<IEnumerator> cycle)
    {
        var pause = waitSeconds == NoWait ? null : Wait.Seconds(waitSeconds);
        for (var first = true; ; first = false)
        {
            if (!first && pause is not null)
                yield return pause;
            if (isCancelled())
                yield break;
            yield return cycle();
            if (isCancelled())
                yield break;
        }
    }
}
