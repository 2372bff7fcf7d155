using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.Brandel.Tests.Levels;

[Collection(WorldCollection.Name)]
public sealed class RestartButtonTests
{
    [Fact]
    public void RestartReloadsTheActiveSceneAloneAndAdvancesNothing()
    {
        var builds = 0;
        RestartButton button = null!;
        var list = new BuildList()
            .Add("Boot", _ => new SceneObject("boot"))
            .Add("Level1", _ =>
            {
                builds++;
                button = new SceneObject("restart").Add<RestartButton>();
            })
            .Add("Level2", _ => new SceneObject("next"));
        using var host = new HeadlessHost(list, 0.1f).Boot();
        host.World.Scenes.Load("Level1");
        host.World.Preferences.SetInt("Level", 1);
        host.Step();
        var before = button;
        var unloaded = new List<string>();
        host.World.Scenes.Unloaded += scene => unloaded.Add(scene.Name);
        var published = new List<object>();
        using var next = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(published.Add);
        using var restart = KivMessageBus.OnEvent<QorLevelEvents.OnRestart>().Subscribe(published.Add);

        before.RestartLevel();
        host.Step();

        Assert.Equal(2, builds);
        Assert.NotSame(before, button);
        Assert.False(before.Owner.IsAlive());
        Assert.Equal(new[] { "Level1" }, unloaded);
        var active = host.World.Scenes.ActiveScene;
        Assert.Equal(("Level1", 1), (active.Name, active.BuildIndex));
        Assert.Single(host.World.Scenes.LoadedScenes);
        Assert.Equal(1, host.World.Preferences.GetInt("Level"));
        Assert.Empty(published);
    }
}
