using Crucible;

namespace Brandel.Tests.Fixtures;

/// <summary>
/// A boot scene with the level load service and its end listener, then TutorialLevel0, Level1 and Level2,
/// each ending itself after its own number of seconds; every level also holds a probe of the quit callbacks.
/// </summary>
internal sealed class TimedLevels
{
    public static readonly string[] Scenes = ["TutorialLevel0", "Level1", "Level2"];

    /// <summary>Seconds each level plays before it ends; a time step of 0.05 s meets them exactly.</summary>
    public static readonly float[] Seconds = [0.5f, 1f, 1.5f];

    /// <summary>Added to every level scene, after its ender and probe.</summary>
    public Action<SceneObject>? InEveryLevel { get; init; }

    /// <summary>How long the levels play: their own seconds, or this for all of them.</summary>
    public float? EveryLevelLasts { get; init; }

    /// <summary>Game time at each level end.</summary>
    public List<double> EndsAt { get; } = new();

    /// <summary>Game time at each quit callback the probes got.</summary>
    public List<double> QuitsAt { get; } = new();

    public BuildList Build()
    {
        var build = new BuildList().Add("Boot", LevelServices.Boot);
        for (var i = 0; i < Scenes.Length; i++)
        {
            var seconds = EveryLevelLasts ?? Seconds[i];
            build.Add(Scenes[i], _ =>
            {
                var level = new SceneObject("level");
                var ender = level.Add<LevelEnder>();
                ender.After = seconds;
                ender.EndsAt = EndsAt;
                level.Add<QuitProbe>().QuitsAt = QuitsAt;
                InEveryLevel?.Invoke(level);
            });
        }
        return build;
    }
}
