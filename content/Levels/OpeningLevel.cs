using System.Runtime.CompilerServices;
using Crucible;

namespace Brandel.Content.Levels;

/// <summary>
/// Tells whether a level scene being built is the first one its world builds: the level the game opens on, whose
/// customer waits at the counter instead of walking in. A restart or any later level is not the opening one.
/// </summary>
internal static class OpeningLevel
{
    private static readonly ConditionalWeakTable<World, object> Opened = new();

    /// <summary>True the first time it is asked for <paramref name="world"/>, false from then on.</summary>
    public static bool Claim(World world) => Opened.TryAdd(world, Opened);
}
