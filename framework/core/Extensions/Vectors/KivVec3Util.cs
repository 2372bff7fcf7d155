using System.Numerics;
using Crucible;

namespace Kivora.Engine.Utils;

/// <summary>Random points on a segment, drawn from the running world's seeded random so that runs repeat.</summary>
public static class KivVec3Util
{
    /// <summary>A point on the segment from <paramref name="min"/> to <paramref name="max"/>: one random fraction for all three axes.</summary>
    public static Vector3 GetRandomVec3Between(Vector3 min, Vector3 max) =>
        min + (max - min) * World.Running.Random.Value;

    /// <summary>
    /// A point on the part of the segment left after cutting <paramref name="minPadding"/> (a fraction of its length)
    /// off the <paramref name="min"/> end and <paramref name="maxPadding"/> off the <paramref name="max"/> end.
    /// </summary>
    public static Vector3 GetRandomVec3Between(Vector3 min, Vector3 max, float minPadding, float maxPadding) =>
        GetRandomVec3Between(min + (max - min) * minPadding, max + (min - max) * maxPadding);
}
