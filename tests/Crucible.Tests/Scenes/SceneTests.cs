/*
 * Fixes the order in which scenes load, unload and quit by comparing a journal of callbacks with
 * an expected text. Probes and the Listener write their lifecycle calls to the current journal,
 * and Boot adds the world's scene and quit notifications. The text groups entries by frame, as in
 * "1: boot.tick boot.late". Tests that care about later events call Journal.Start again to drop
 * what booting wrote. Because the whole text is compared, a reordered or additional callback fails
 * the test.
 */
namespace Crucible.Tests.Scenes;

[Collection(WorldCollection.Name)]
public sealed class SceneTests
{
    /// <summary>Subscribes to the scene-loaded notification in its first-frame callback and journals what it hears.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// The first tick comes before the Loaded notification of the scene the object was built
        /// in, so a listener that subscribes here still hears its own scene. It is heard after the
        /// handler from Boot, which was subscribed earlier.
        /// </summary>
        protected override void OnFirstTick()
        {
            Journal.Current.Add(World.Time.Frame, $"{Name}.first");
            World.Scenes.Loaded += (scene, mode) => Journal.Current.Add(World.Time.Frame, $"{Name}.heard({scene.Name},{mode})");
        }
    }

    /// <summary>
    /// The order of the Add calls gives the build indices the tests rely on: Boot 0, Forge 1, Shop
    /// 2. Forge is registered with a path too, so it can be loaded by either.
    /// </summary>
    private static BuildList Build() => new BuildList()
        .Add("Boot", _ => new SceneObject("boot").Add<Probe>())
        .Add("Forge", "Scenes/Levels/Forge", _ =>
        {
            // Uses -1 in place of a frame, which puts the build step in a group of its own and
            // shows that it falls between the unloading of the old scene and the first ticks of
            // the new one.
            Journal.Current.Add(-1, "forge.building");
            new SceneObject("forge").Add<Listener>();
        })
        .Add("Shop", _ => new SceneObject("shop").Add<Probe>());

    /// <summary>Boots the build list and journals every scene notification; a test starts a fresh journal where its story begins.</summary>
    private static HeadlessHost Boot()
    {
        // The handlers are attached after this, so the first scene's own loading leaves no
        // loaded(Boot) entry.
        var host = new HeadlessHost(Build(), 0.1f).Boot();
        var world = host.World;
        world.Scenes.Unloaded += scene => Journal.Current.Add(world.Time.Frame, $"unloaded({scene.Name})");
        world.Scenes.Loaded += (scene, mode) => Journal.Current.Add(world.Time.Frame, $"loaded({scene.Name},{mode})");
        world.Quitting += () => Journal.Current.Add(world.Time.Frame, "quitting");
        return host;
    }

    [Fact]
    public void AsyncSingleLoadReturnsAtOnceAndCompletesAtTheStartOfTheNextFrame()
    {
        var journal = Journal.Start();
        using var host = Boot();
        host.Step();
        var load = host.World.Scenes.LoadAsync("Forge");
        Assert.False(load.IsDone);
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Forge", load.Scene!.Name);
        Assert.Equal("Forge", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(new[] { "Forge" }, host.World.Scenes.LoadedScenes.Select(static s => s.Name));
        // Boot ticks in frame 1; frame 2 starts with the load, before any update, unloading first.
        Assert.Equal(
            "0: boot.created boot.enabled boot.first | 1: boot.tick boot.late | 2: boot.disabled boot.destroyed unloaded(Boot)"
            + " | -1: forge.building | 2: forge.first loaded(Forge,Single) forge.heard(Forge,Single)",
            journal.ToString());
    }

    [Fact]
    public void LoadsRequestedInOneFrameCompleteInRequestOrder()
    {
        var journal = Journal.Start();
        using var host = Boot();
        // Index 2 is Shop, loaded in Single mode by default, so it replaces Boot; the additive
        // Forge then joins it and leaves Shop active.
        var first = host.World.Scenes.LoadAsync(2);
        var second = host.World.Scenes.LoadAsync("Forge", LoadMode.Additive);
        // From here the journal holds the loads alone. The expected text shows the first load
        // finished, its Completed callback included, before the second starts building, and Shop
        // ticking in that same frame once both are done.
        journal = Journal.Start();
        first.Completed += _ => journal.Add(1, "first.done");
        second.Completed += _ => journal.Add(1, "second.done");
        host.Step();
        Assert.Equal(
            "1: boot.disabled boot.destroyed unloaded(Boot) shop.created shop.enabled shop.first loaded(Shop,Single) first.done"
            + " | -1: forge.building | 1: forge.first loaded(Forge,Additive) forge.heard(Forge,Additive) second.done shop.tick shop.late",
            journal.ToString());
        Assert.Equal(new[] { "Shop", "Forge" }, host.World.Scenes.LoadedScenes.Select(static s => s.Name));
        Assert.Equal("Shop", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void CancelledLoadsNeverCompleteAndALoadAskedAfterwardsStillDoes()
    {
        using var host = Boot();
        var dropped = host.World.Scenes.LoadAsync("Forge");
        var built = new List<string>();
        host.World.Scenes.Loaded += (scene, _) => built.Add(scene.Name);

        // Drops what is pending at this moment; the request for Shop is made afterwards and must
        // not be affected.
        host.World.Scenes.CancelPendingLoads();
        var kept = host.World.Scenes.LoadAsync("Shop");
        // One step would complete the kept load; the others give the dropped one time to turn up
        // in the list if it were still queued.
        host.Step(3);

        Assert.False(dropped.IsDone);
        Assert.True(kept.IsDone);
        Assert.Equal(["Shop"], built);
        Assert.Equal("Shop", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AdditiveLoadKeepsTheLoadedScenesAndIsReported()
    {
        var journal = Journal.Start();
        using var host = Boot();
        journal = Journal.Start();
        // Unlike LoadAsync, this finishes inside the call: the new scene's first ticks and its
        // notification are journalled in frame 0, without a step.
        host.World.Scenes.Load("Shop", LoadMode.Additive);
        Assert.Equal("0: shop.created shop.enabled shop.first loaded(Shop,Additive)", journal.ToString());
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(host.World.FindWithTag(SceneObject.DefaultTag));
        Assert.Equal(2, host.World.FindAll<Probe>().Count);
    }

    [Fact]
    public void PersistentObjectsSurviveSingleLoadsAndKeepRunning()
    {
        var journal = Journal.Start();
        using var host = Boot();
        var keeper = new SceneObject("keeper");
        new SceneObject("part", keeper).Add<Probe>();
        // Asked of the child, yet the parent must survive as well, as the check on keeper shows
        // after two single loads.
        keeper.Placement.GetChild(0).Owner.SurviveSceneLoads();
        host.World.Scenes.Load("Shop");
        host.World.Scenes.Load("Forge");
        Assert.True(keeper.IsAlive());
        journal = Journal.Start();
        host.Step();
        // No step ran between creating the part and this one, so its first tick comes now, in
        // spite of the two loads in between.
        Assert.Equal("1: part.first part.tick part.late", journal.ToString());
    }

    [Theory]
    [InlineData("Scenes/Levels/Forge")]
    [InlineData("Forge")]
    public void LoadByNameOrPath(string name)
    {
        using var host = Boot();
        Assert.Equal(1, host.World.Scenes.Load(name).BuildIndex);
        Assert.Same(host.World.Scenes.ActiveScene, host.World.Scenes.GetLoadedScene("Forge"));
    }

    [Fact]
    public void UnknownScenesFailWithAMessageThatSaysWhatToDo()
    {
        using var host = Boot();
        var byName = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadAsync("Smithy"));
        Assert.Contains("add it to the BuildList", byName.Message);
        // Three scenes have indices 0 to 2, so 3 is the first one past the end. The asynchronous
        // calls throw at the request too, not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.Load(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadAsync(-1));
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void QuitRunsEveryLiveQuitCallbackThenTearsEverythingDown()
    {
        var journal = Journal.Start();
        using var host = Boot();
        var keeper = new SceneObject("keeper");
        keeper.Add<Probe>();
        keeper.SurviveSceneLoads();
        var idle = new SceneObject("idle");
        // Disabled before its first tick, so it gets no quit callback and no disabled entry; in
        // the expected text it is merely destroyed.
        idle.Add<Probe>().Enabled = false;
        host.Step();
        journal = Journal.Start();
        host.Quit();
        Assert.True(host.World.HasQuit);
        // Quit callbacks come first, then the world's own notification, and then the teardown,
        // with the scene's objects ahead of the persistent one.
        Assert.Equal(
            "1: boot.quit keeper.quit quitting boot.disabled boot.destroyed idle.destroyed keeper.disabled keeper.destroyed",
            journal.ToString());
        Assert.Throws<InvalidOperationException>(() => host.World.Step(0.1f));
    }

    [Fact]
    public void QuitAskedDuringAFrameHappensAtItsEnd()
    {
        var journal = Journal.Start();
        using var host = Boot();
        // Quits from inside the tick of frame 1, while the frame's late callbacks are still to
        // come.
        host.World.FindFirst<Probe>()!.DuringTick = p => p.World.Quit();
        journal = Journal.Start();
        // The late callback still runs before the quit. The two remaining steps add no entries,
        // and the host accepts them although World.Step throws after a quit.
        host.Step(3);
        Assert.Equal("1: boot.tick boot.late boot.quit quitting boot.disabled boot.destroyed", journal.ToString());
    }
}
