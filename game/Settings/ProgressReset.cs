using Crucible;
using Kivora.HyperCasual.Level;

namespace Kivora.Brandel;

/// <summary>
/// Starts the game over: every stored key but the player's settings and name goes (the level record, and with it the
/// unlocked levels and the tutorial's first pass, and whatever else the game keeps of the player's progress), the live
/// level record returns to the first level, and the first level loads.
/// </summary>
internal static class ProgressReset
{
    /// <summary>The player's name is who plays, not how far they got.</summary>
    private const string UserNameKey = "UserInfo";

    public static void Run(World world)
    {
        var store = world.Preferences;
        foreach (var key in store.Keys.ToArray())
        {
            if (!PlayerSettings.IsSettingKey(key) && key != UserNameKey)
                store.DeleteKey(key);
        }
        if (QorLevelInfoService.Instance is { } levels)
        {
            levels.LevelInfo.CurrentLevelIndex = 0;
            levels.LevelInfo.FakeLevelIndex = 0;
            levels.Save();
        }
        Log.Info("The player's progress was reset; the settings were kept.");
        QorLevelLoadService.Instance?.LoadLevel(0);
    }
}
