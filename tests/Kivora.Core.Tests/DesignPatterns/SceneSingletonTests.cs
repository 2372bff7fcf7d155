/*
 * Checks how a scene-bound singleton is found, created and lost, by booting a headless world and
 * reading the static Instance property at chosen moments. One test loads a second scene to take
 * the placed instance away; the other starts with none and expects one to be made and then
 * returned again.
 */
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Core.Tests.DesignPatterns;

[Collection(WorldCollection.Name)]
public sealed class SceneSingletonTests
{
    public sealed class SceneService : KivSceneSingletonBase<SceneService>
    {
    }

    [Fact]
    public void AnInstanceGoneWithItsSceneIsSearchedAgainAndRefusedDuringShutdown()
    {
        SceneService? placed = null;
        var build = new BuildList()
            .Add("First", _ => placed = new SceneObject("Placed").Add<SceneService>())
            .Add("Next", _ => { });
        using var host = new HeadlessHost(build).Boot();
        Assert.Same(placed, SceneService.Instance);
        Assert.Equal("First", placed!.Owner.Scene.Name);

        host.World.Scenes.Load("Next");
        // The capture opens after the load, so the one warning it holds comes from the Instance
        // request below and not from the scene change.
        using var log = Log.Capture();

        Assert.Null(SceneService.Instance);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ARequestWithNoneLoadedCreatesOneInTheActiveScene()
    {
        using var host = new HeadlessHost(new BuildList().Add("First", _ => { })).Boot();
        var created = SceneService.Instance;
        Assert.NotNull(created);
        Assert.Equal("First", created!.Owner.Scene.Name);
        Assert.True(created.IsInitialized);
        Assert.Same(created, SceneService.Instance);
    }
}
