using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Brandel.Tests.Fixtures;

/// <summary>
/// A boot scene with the level services, then level scenes that are each the game's fixture level, played
/// to its end by a <see cref="FixturePlayer"/> through <see cref="Input"/> (the autoplay input the run hands out).
/// </summary>
internal sealed class PlayedLevels
{
    public FixtureLevel Level { get; init; } = new();

    public ScriptedInput? Input { get; set; }

    /// <summary>Called with the scene's name as each level scene is built.</summary>
    public Action<string>? OnLevelBuilt { get; init; }

    public BuildList Build(params (string Scene, bool CarvesTheTarget)[] levels)
    {
        var fixtureScene = Level.BuildList()[0].Build;
        var build = new BuildList().Add("Boot", LevelServices.Boot);
        foreach (var (name, carves) in levels)
        {
            build.Add(name, scene =>
            {
                OnLevelBuilt?.Invoke(name);
                fixtureScene(scene);
                var player = new SceneObject("player").Add<FixturePlayer>();
                (player.Level, player.Input, player.CarvesTheTarget) = (Level, Input!, carves);
            });
        }
        return build;
    }
}
