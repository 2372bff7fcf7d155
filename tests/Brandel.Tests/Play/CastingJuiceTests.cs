/*
 * Plays the real level with the perfect bot up to a chosen phase, then steps frame by frame and
 * samples the effects of that phase. PlayedUntil does the shared part: it applies the motion
 * setting, installs bot and tracker, boots and hands the running host to the test, which disposes
 * of it. The casting test sums held time and collects shake angles; the reveal test collects spark
 * counts and glint positions. The samples are judged by loose ranges once the phase has been
 * played.
 */
using Brandel.CommandLine;
using Brandel.Content.Levels;
using Brandel.Play;
using Brandel.Tests.Fixtures;
using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Tests.Play;

/// <summary>
/// The real level played by the bot from the mold's closing to the reveal: the slam's hold and camera shake (or none of
/// either with reduced motion), then the sparks and the glint on the revealed product.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CastingJuiceTests
{
    private const int MaxFrames = 20_000;
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSlamHoldsGameTimeAndShakesTheCameraUnlessMotionIsReduced(bool reducedMotion)
    {
        // The folder is declared before the host, so it is disposed of after it, when the host no
        // longer uses it.
        using var folder = new RunFolder();
        using var host = PlayedUntil(LevelPhase.Casting, folder, reducedMotion, out var tracker);
        var slam = tracker.Level.MoldingPlace.Owner.Require<MoldSlam>();
        var camera = Camera.Main!.Placement;
        var held = 0f;
        var shaken = new List<float>();
        var restingBeforeShake = camera.LocalRotation;
        while (tracker.Phase == LevelPhase.Casting)
        {
            if (slam.ShakeAngle == 0f)
                restingBeforeShake = camera.LocalRotation;
            host.Step();
            // A hold shows as a frame whose game time stands still while unscaled time runs on;
            // five such frames at 1/60 s add up to about 0.083 s.
            if (host.World.Time.Delta == 0f)
                held += host.World.Time.UnscaledDelta;
            if (slam.ShakeAngle > 0f)
                shaken.Add(slam.ShakeAngle);
            // Game time either runs or stands; a slowed scale between 0 and 1 would fail in the
            // frame it appears.
            Assert.True(host.World.Time.Scale is 0f or 1f, $"the time scale is {host.World.Time.Scale}");
        }

        // The hold must have been let go by the end of the phase, or the rest of the level would
        // stand still.
        Assert.Equal(1f, host.World.Time.Scale);
        if (reducedMotion)
        {
            Assert.Equal((0f, 0), (held, shaken.Count));
            return;
        }
        Assert.InRange(held, 0.06f, 0.1f);
        Assert.InRange(shaken.Count, 5, 30);
        // The last angle must be under half the largest, so a shake that is cut off at full
        // strength fails. The count above has already ruled out an empty list.
        Assert.True(shaken[^1] < shaken.Max() / 2f, $"the shake does not die away: {string.Join(", ", shaken)}");
        // Once still, the camera stands as its animation posed it before the shake.
        Assert.True(Quaternion.Dot(restingBeforeShake, camera.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void TheRevealedProductBurstsIntoSparksAndAGlintSweepsAcrossIt()
    {
        using var folder = new RunFolder();
        using var host = PlayedUntil(LevelPhase.Reveal, folder, reducedMotion: false, out var tracker);
        var product = tracker.Level.MoldingPlace.ProductSceneObject!;
        var sparks = product.Require<RevealSparks>().sparks!;
        var model = product.RequireInChildren<MeshRenderer>();
        Assert.Equal(0, sparks.ParticleCount);

        var sparked = 0;
        var sweep = new List<float>();
        // The "or" belongs to the pattern, so the limit of 240 frames, four seconds, holds for
        // both phases.
        for (var frame = 0; frame < 4 * 60 && tracker.Phase is LevelPhase.Reveal or LevelPhase.Ending; frame++)
        {
            host.Step();
            sparked = Math.Max(sparked, sparks.ParticleCount);
            // The glint's position is taken only while it has strength, which leaves out frames
            // where it is not seen.
            if (model.Material.GlintStrength > 0f)
                sweep.Add(model.Material.GlintAt);
        }

        Assert.True(sparked >= 50, $"at most {sparked} sparks flew");
        Assert.True(sweep.Count >= 20, $"the glint showed in {sweep.Count} frames");
        // Keeps the first unbroken rise: positions 0.1, 0.4, 0.7, 0.1 give the first three, so a
        // second sweep cannot add to the distance of the first.
        var first = sweep.TakeWhile((at, i) => i == 0 || at > sweep[i - 1]).ToList();
        var extent = model.Owner.Require<MeshHolder>().Mesh.Bounds.Size;
        // The sweep must cover over 70% of the model's longer horizontal side: for a mesh 1 by 0.6
        // that is more than 0.7.
        Assert.True(first[^1] - first[0] > MathF.Max(extent.X, extent.Z) * 0.7f, $"the glint swept from {first[0]} to {first[^1]} only");
    }

    /// <summary>The real game booted and played by the perfect bot until <paramref name="phase"/> begins.</summary>
    private static HeadlessHost PlayedUntil(LevelPhase phase, RunFolder folder, bool reducedMotion, out LevelPhaseTracker tracker)
    {
        var host = new HeadlessHost(BrandelBuild.Create(), Step, seed: 3, folder.Path);
        // Set before the boot, so the level runs under this setting from its first frame.
        PlayerSettings.Of(host.World).ReducedMotion.Value = reducedMotion;
        AutoplayBot.Install(host.World, host.Input, AutoplayMode.Perfect);
        // A local holds the tracker because a lambda may not capture an out parameter; it is
        // handed over once the phase is reached.
        var phases = LevelPhaseTracker.Install(host.World);
        host.Boot();
        Assert.True(host.RunUntil(() => phases.Phase == phase, MaxFrames));
        tracker = phases;
        return host;
    }
}
