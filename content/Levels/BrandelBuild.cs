using Brandel.Content.Boot;
using Brandel.Content.Sandbox;
using Brandel.Content.Showcase;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>The game's scenes in build order: the boot scene, the tutorial level, the five levels, then the showcase and the sandbox.</summary>
public static class BrandelBuild
{
    private const string TutorialScenePrefix = "TutorialLevel";

    /// <summary>The level scenes in build order; the level number is the position in this list.</summary>
    internal static IReadOnlyList<string> LevelSceneNames { get; } = ["TutorialLevel0", "Level1", "Level2", "Level3", "Level4", "Level5"];

    /// <summary>
    /// The game as it ships: each level offers the products of its own catalogue. The catalogues are built in the
    /// background from here on, and a level whose catalogue is not ready yet when it loads builds what it still needs
    /// itself, so the first level waits for its own products only.
    /// </summary>
    public static BuildList Create()
    {
        PrepareInBackground();
        return Create(static levelNumber => new Lazy<ProductDataAsset>(() => Molds.LevelCatalogues.For(levelNumber)));
    }

    /// <summary>
    /// Starts building the catalogues and the smithy on worker threads, once a process; <see cref="Create()"/> does it
    /// too. The executable calls it first thing, so the first level's products are under way while the command line is read.
    /// </summary>
    public static void PrepareInBackground()
    {
        Molds.LevelCatalogues.PrepareAllInBackground();
        Smithy.SmithyBuilder.PrepareInBackground();
    }

    /// <summary>The build list; <paramref name="catalogues"/> gives the products of level number 0, 1, 2, ...</summary>
    internal static BuildList Create(Func<int, ProductDataAsset> catalogues)
    {
        ArgumentNullException.ThrowIfNull(catalogues);
        return Create(levelNumber => new Lazy<ProductDataAsset>(catalogues(levelNumber)));
    }

    private static BuildList Create(Func<int, Lazy<ProductDataAsset>> catalogues)
    {
        var build = new BuildList().Add(BootScene.Name, _ => BootScene.Build());
        for (var levelNumber = 0; levelNumber < LevelSceneNames.Count; levelNumber++)
        {
            var catalogue = catalogues(levelNumber);
            var name = LevelSceneNames[levelNumber];
            var isTutorial = name.StartsWith(TutorialScenePrefix, StringComparison.Ordinal);
            build.Add(name, _ => LevelScene.Build(catalogue.Value, isTutorial));
        }
        return build.Add(ShowcaseScene.Name, _ => ShowcaseScene.Build()).Add(SandboxScene.Name, _ => SandboxScene.Build());
    }
}
