using Kivora.HyperCasual.Level;

namespace Brandel.Running;

/// <summary>The level number the player sees for the level in play: one more than the level record's ever-growing count.</summary>
internal static class ShownLevel
{
    public static int Current => QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex + 1;
}
