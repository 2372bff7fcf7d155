namespace EndToEnd.Tests.Support;

/// <summary>What a perfect autoplay of eight levels from a fresh start plays and leaves behind.</summary>
internal static class GameFlow
{
    /// <summary>The first pass plays the tutorial; the second pass skips it.</summary>
    public static readonly string[] EightLevels = ["TutorialLevel0", "Level1", "Level2", "Level3", "Level4", "Level5", "Level1", "Level2"];

    /// <summary>Level3 is requested next; eight levels have been counted.</summary>
    public const string RecordAfterEightLevels = "{\"CurrentLevelIndex\":3,\"FakeLevelIndex\":8}";

    /// <summary>The level scenes in build order: a stored CurrentLevelIndex names one of them.</summary>
    public static readonly string[] LevelScenes = ["TutorialLevel0", "Level1", "Level2", "Level3", "Level4", "Level5"];

    public static string[] Headless(string dataFolder, string mode, params string[] more) =>
        ["--headless", "--autoplay", mode, "--data-dir", dataFolder, "--report", "report.jsonl", "--seed", "3", .. more];
}
