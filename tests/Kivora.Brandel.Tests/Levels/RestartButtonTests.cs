/*
 * Checks what the restart button does and until when it works. The first test uses a bare
 * three-scene build list to show that a restart rebuilds only the active scene and leaves
 * preferences and level events alone. The second plays a fixture level to a chosen moment by
 * calling the flow directly, then tries the button and compares the flow object before and after
 * to see whether the scene was reloaded.
 */
using Crucible;
using Kivora.Brandel.Tests.Fixtures;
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
                // The builder runs on every load of the scene, so builds counts the loads and
                // button is the newest instance.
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
        // Subscribed after Level1 is loaded, so leaving Boot is not recorded.
        host.World.Scenes.Unloaded += scene => unloaded.Add(scene.Name);
        var published = new List<object>();
        // Both events go into one list, which must stay empty: a restart announces neither.
        using var next = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(published.Add);
        using var restart = KivMessageBus.OnEvent<QorLevelEvents.OnRestart>().Subscribe(published.Add);

        before.RestartLevel();
        host.Step();

        // One build from the first load and one from the restart.
        Assert.Equal(2, builds);
        Assert.NotSame(before, button);
        Assert.False(before.Owner.IsAlive());
        Assert.Equal(new[] { "Level1" }, unloaded);
        var active = host.World.Scenes.ActiveScene;
        // The index counts from 0 in build list order, so Level1 is 1.
        Assert.Equal(("Level1", 1), (active.Name, active.BuildIndex));
        Assert.Single(host.World.Scenes.LoadedScenes);
        Assert.Equal(1, host.World.Preferences.GetInt("Level"));
        Assert.Empty(published);
    }

    /// <summary>
    /// How far the level is played before Restart is tried.
    /// </summary>
    public enum Moment
    {
        Casting,
        Reveal,
        Ending,
        Goodbye,
    }

    /// <summary>Until the product is cast a press on Restart plays the order again; from the reveal on the order is made and Restart is gone.</summary>
    [Theory]
    [InlineData(Moment.Casting, true)]
    [InlineData(Moment.Reveal, false)]
    [InlineData(Moment.Ending, false)]
    [InlineData(Moment.Goodbye, false)]
    public void FromTheRevealOnRestartIsHiddenAndAPressOrACallReloadsNothing(Moment moment, bool reloads)
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f).Boot();
        var created = false;
        Assert.True(host.RunUntil(() => level.TakingOrderScreen.ActiveSelf, 600));
        level.Flow.EndTakingOrder();
        Assert.True(host.RunUntil(() => level.CarvingScreen.ActiveSelf, 600));
        level.Flow.EndCarving();
        Assert.True(host.RunUntil(() => level.PouringScreen.ActiveSelf, 600));
        level.MoldingPlace.OnProductCreated += () => created = true;
        level.Flow.EndPouring();
        // Casting stops right after EndPouring, before the product exists. Reveal waits for the
        // creation event; Ending and Goodbye wait for the ending screen.
        if (moment != Moment.Casting)
            Assert.True(host.RunUntil(() => moment == Moment.Reveal ? created : level.EndingScreen.ActiveSelf, 600));
        if (moment == Moment.Goodbye)
            level.Flow.SayGoodByeToCustomer();
        // Kept to tell a reload: level.Flow gives another object once the scene has been built
        // again.
        var flow = level.Flow;
        Assert.Equal(reloads, level.RestartButtonObject.ActiveInHierarchy);

        host.Input.Press(level.RestartButtonPoint());
        host.Step();
        host.Input.Release();
        // A press on a hidden button proves only that it can't be hit, so the method is called as
        // well. Where a reload is expected, the press alone has to cause it.
        if (!reloads)
            level.Restart.RestartLevel();
        host.Step(2);

        Assert.Equal(reloads, !ReferenceEquals(flow, level.Flow));
        Assert.Equal(reloads, !flow.Owner.IsAlive());
    }
}
