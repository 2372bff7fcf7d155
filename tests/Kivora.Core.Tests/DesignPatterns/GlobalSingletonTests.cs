/*
 * Checks the life of a global singleton: found or created on request, kept across scene loads, and
 * forgotten when a new host starts. Reading Instance is the turning point, since copies live side
 * by side until a request picks one, after which later copies are removed. The tests therefore
 * control whether the request comes before the next scene load or after a quit. The chosen
 * instance is static state, so it reaches beyond a single host.
 */
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Core.Tests.DesignPatterns;

[Collection(WorldCollection.Name)]
public sealed class GlobalSingletonTests
{
    public interface IProbeService
    {
    }

    public sealed class ProbeService : KivGlobalSingletonBase<IProbeService, ProbeService>, IProbeService
    {
    }

    public sealed class StartedService : KivGlobalSingletonBase<StartedService>
    {
        /// <summary>
        /// Stays 0 for a component that is destroyed before its first tick, which is what the
        /// duplicate test looks for.
        /// </summary>
        public int Starts { get; private set; }

        protected override void OnFirstTick() => Starts++;
    }

    public sealed class NamedService : KivGlobalSingletonBase<NamedService>
    {
        /// <summary>
        /// Set in the constructor, so the name is already there when the new instance's scene
        /// object is named.
        /// </summary>
        public NamedService() => Name = "Given name";
    }

    [Theory]
    // placed copies in the first scene, request Instance before the next scene, a copy in the next scene
    //   -> Instance is the placed one / a created one, live copies after the next scene loaded, initialized
    [InlineData(1, true, false, "placed", 1, false)]
    [InlineData(0, true, false, "created", 1, true)]
    [InlineData(1, true, true, "placed", 1, false)]
    [InlineData(2, false, false, "none requested", 2, false)]
    [InlineData(1, false, true, "none requested", 2, false)]
    public void InstanceIsFoundOrCreatedOnceAndDuplicatesGoOnlyAfterARequest(
        int placedInFirstScene, bool requestBeforeNextScene, bool copyInNextScene, string expectedInstance, int expectedLiveCopies, bool expectedInitialized)
    {
        var placed = new List<ProbeService>();
        var build = new BuildList()
            .Add("First", _ =>
            {
                for (var i = 0; i < placedInFirstScene; i++)
                    placed.Add(new SceneObject("Placed" + i).Add<ProbeService>());
            })
            .Add("Next", _ =>
            {
                if (copyInNextScene)
                    new SceneObject("Copy").Add<ProbeService>();
            });
        using var host = new HeadlessHost(build).Boot();
        host.Step();

        var instance = requestBeforeNextScene ? (ProbeService?)ProbeService.Instance : null;
        host.World.Scenes.LoadAsync("Next");
        // LoadAsync only asks for the load; the frames let the scene arrive and any duplicate be
        // removed before the copies are counted.
        host.Step(2);

        var live = host.World.FindAll<ProbeService>();
        // One placed copy plus one in the next scene leaves 2 if Instance was never read, but 1 if
        // it was read before the load.
        Assert.Equal(expectedLiveCopies, live.Count);
        // "none requested" has no case: instance is null then, and the checks below are skipped as
        // well.
        switch (expectedInstance)
        {
            case "placed":
                Assert.Same(placed[0], instance);
                Assert.Equal("Placed0", instance!.Owner.Name);
                break;
            case "created":
                Assert.NotNull(instance);
                Assert.Equal("ProbeService", instance!.Owner.Name);
                break;
        }
        if (instance is not null)
        {
            Assert.True(instance.IsAlive());
            Assert.Equal(expectedInitialized, instance.IsInitialized);
            // The chosen instance sits in the persistent scene whether it was placed or created,
            // which lets it outlast the scene it came from.
            Assert.Equal("Persistent", instance.Owner.Scene.Name);
            Assert.Same(instance, ProbeService.Instance);
        }
    }

    [Fact]
    public void ADuplicateRemovedByItsCreationNeverStarts()
    {
        StartedService? copy = null;
        var build = new BuildList()
            .Add("First", _ => new SceneObject("Placed").Add<StartedService>())
            .Add("Next", _ => copy = new SceneObject("Copy").Add<StartedService>());
        using var host = new HeadlessHost(build).Boot();
        host.Step();
        // This read makes the placed copy the chosen one, so the copy in the next scene counts as
        // a duplicate.
        var kept = StartedService.Instance!;

        host.World.Scenes.LoadAsync("Next");
        host.Step(3);

        Assert.NotNull(copy);
        Assert.True(copy!.IsDestroyed);
        // Three frames would give a surviving copy time to tick, so a count of 0 shows it was
        // removed before its first tick. The kept instance still ticks for the first time exactly
        // once.
        Assert.Equal(0, copy.Starts);
        Assert.Equal(1, kept.Starts);
    }

    [Fact]
    public void ACreatedInstanceIsNamedAfterItsNameWhenItHasOne()
    {
        using var host = new HeadlessHost(new BuildList().Add("First", _ => { })).Boot();
        Assert.Equal("Given name", NamedService.Instance!.Owner.Name);
    }

    [Fact]
    public void ARequestAfterQuitFindingNothingWarnsOnceAndKeepsNull()
    {
        var build = new BuildList().Add("First", _ => new SceneObject("Placed").Add<ProbeService>());
        using var host = new HeadlessHost(build).Boot();
        host.Step();
        // Instance was not read before the quit, so no chosen instance exists even though a copy
        // was placed in the scene.
        host.Quit();
        // Capture begins after the quit, so only messages from the two reads are counted.
        using var log = Log.Capture();

        Assert.Null(ProbeService.Instance);
        Assert.Null(ProbeService.Instance);

        var warning = Assert.Single(log.Warnings);
        Assert.Equal($"[{typeof(ProbeService).FullName}] Instance is already destroyed. Returning null.", warning.Message);
    }

    [Fact]
    public void TheProcessResetForgetsTheInstanceAndTheShutdown()
    {
        using (var first = new HeadlessHost(new BuildList().Add("First", _ => { })).Boot())
        {
            Assert.NotNull(ProbeService.Instance);
            // Leaves both an instance and the shutdown mark behind in static state, which the
            // second host must clear when it starts.
            first.Quit();
        }
        using var second = new HeadlessHost(new BuildList().Add("First", _ => { })).Boot();
        var instance = ProbeService.Instance;
        Assert.NotNull(instance);
        // Comparing worlds shows that the instance belongs to the second host and is not left over
        // from the first.
        Assert.Same(second.World, ((ProbeService)instance!).World);
    }
}
