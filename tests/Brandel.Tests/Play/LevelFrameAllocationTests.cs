using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Tests.Fixtures;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Tests.Play;

/// <summary>
/// The game's own level scene (smithy, customer, screens, particles, mold and metal) played by the bot allocates
/// nothing in a steady carving or pouring frame, its sound rendered and playing, nor while the revealed product
/// hovers with its sparks and glint.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LevelFrameAllocationTests
{
    private const int MaxFrames = 20_000;
    private const int MeasuredFrames = 60;

    [Fact]
    public void SteadyCarvingAndPouringFramesOfTheRealLevelAllocateNothing()
    {
        using var folder = new RunFolder();
        using var host = new HeadlessHost(BrandelBuild.Create(), 1f / 60f, seed: 1, folder.Path);
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect);
        var tracker = LevelPhaseTracker.Install(host.World);
        var sound = AudioCapture.Install(host.World, host.TimeStep);
        host.Boot();

        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Carving && tracker.Level.Mold.IsInputActive, MaxFrames));
        host.Step(10);
        var carving = tracker.Level.MoldingPlace.CarveSurface;
        var deviationBefore = carving.TotalDeviation;
        sound.Reset();
        Assert.Equal(0, AllocatedOver(host, MeasuredFrames));
        Assert.True(carving.TotalDeviation < deviationBefore, "the measured frames carved nothing");
        Assert.True(sound.Peak > 0f, "the measured frames played no sound");

        Assert.True(host.RunUntil(() => tracker.Phase == LevelPhase.Pouring && tracker.Level.MoldingPlace.FluidMap.PourTimer > 0.5f, MaxFrames));
        var fluid = tracker.Level.MoldingPlace.FluidMap;
        var pouredBefore = fluid.PourTimer;
        sound.Reset();
        Assert.Equal(0, AllocatedOver(host, MeasuredFrames));
        Assert.True(sound.Peak > 0f, "the measured frames played no sound");
        Assert.True(fluid.PourTimer > pouredBefore, "the measured frames poured nothing");

        // From the sparks' burst on: the sparks fly and fall and the glint sweeps (its material copied before the measure).
        Assert.True(host.RunUntil(() => tracker.Level.MoldingPlace.ProductSceneObject?.Get<FinalProduct>()?.SecondsBeforeTheCamera > 1.6f, MaxFrames));
        var model = tracker.Level.MoldingPlace.ProductSceneObject!.RequireInChildren<MeshRenderer>();
        Assert.True(model.Material.GlintStrength > 0f, "no glint sweeps over the measured frames");
        Assert.Equal(0, AllocatedOver(host, MeasuredFrames));
    }

    // Rounds of a twelfth: the warm-up and the counted runs stay within the frames, even when the check runs them all.
    private static long AllocatedOver(HeadlessHost host, int frames) => Allocations.LeastOf(5, () => host.Step(frames / 12));
}
