using Crucible;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Model;

namespace Kivora.Brandel;

/// <summary>
/// The draws that make a level's order: the product and the character who orders it. Each comes from a generator of
/// its own, forked from the world's seed by the stored level number (the level count, which only grows) and the level
/// scene, so a Restart, a replay of the same level from the picker or a new run on the same data folder and seed deals
/// the same order again, while every level number deals its own. The world's shared generator does not advance.
/// </summary>
internal static class OrderRandom
{
    public const ulong ProductDraw = 0;
    public const ulong CharacterDraw = 1;

    /// <summary>An index in [0, <paramref name="count"/>) for <paramref name="draw"/> of the level that <paramref name="asker"/> belongs to.</summary>
    public static int Pick(Component asker, ulong draw, int count)
    {
        var levelNumber = (uint)(QorEnginePrefKeys.LevelInfo.GetObject(QorRecordJson.Default.QorLevelInfoEntity)?.FakeLevelIndex ?? 0);
        var scene = (uint)asker.Owner.Scene.BuildIndex & 0xFFFFFFu;
        return asker.World.Random.Fork(((ulong)levelNumber << 32) | (scene << 8) | draw).Range(0, count);
    }
}
