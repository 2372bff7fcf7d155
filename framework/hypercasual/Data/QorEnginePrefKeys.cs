namespace Kivora.HyperCasual.Data.Cache.Prefs.Model;

/// <summary>The preference keys of the hyper-casual framework; a record is stored under the member's name.</summary>
public enum QorEnginePrefKeys
{
    LevelInfo = 0,
    UserInfo = 1,
    CurrentLevel = 2,
    UnlockedMaxLevel = 3,
}
