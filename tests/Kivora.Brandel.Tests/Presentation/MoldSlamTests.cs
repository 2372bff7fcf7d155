/*
 * Checks that a slam stops game time and shakes the main camera for a while, then restores both.
 * Each test builds the same small scene, records the camera's rest rotation or changes a setting,
 * and counts host steps after the slam. The restored state is compared exactly, so leftover shake
 * or a wrong time scale fails.
 */
using System.Numerics;
using Crucible;
using Kivora.Brandel.Tests.Molds;

namespace Kivora.Brandel.Tests.Presentation;

/// <summary>The slam's hold of game time and camera shake beside a camera that nothing else poses.</summary>
[Collection(WorldCollection.Name)]
public sealed class MoldSlamTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void TheHoldLastsItsRealTimeAndTheShakeGivesTheCameraBackAsItFound()
    {
        using var host = Scene(out var slam);
        var camera = Camera.Main!.Placement;
        var rest = camera.LocalRotation;
        // A starting scale other than 1 shows that the slam returns the scale it found and not a
        // fixed one.
        host.World.Time.Scale = 0.5f;
        slam.Slam();
        var held = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            if (host.World.Time.Delta == 0f)
                held++;
        }

        // Five frames of 1/60 make a hold of about 0.083 seconds, unaffected by the halved game
        // speed.
        Assert.Equal(5, held);
        Assert.Equal(0.5f, host.World.Time.Scale);
        Assert.Equal(rest, camera.LocalRotation);
    }

    [Fact]
    public void ReducedMotionAtTheMomentOfTheSlamLeavesTimeAndCameraAlone()
    {
        using var host = Scene(out var slam);
        var settings = PlayerSettings.Of(host.World);
        // The setting is on only during the call to Slam. Turning it off before the first step
        // shows that the choice is made at the call and not read again later.
        settings.ReducedMotion.Value = true;
        slam.Slam();
        settings.ReducedMotion.Value = false;
        host.Step(3);
        Assert.Equal((1f, 0f, false), (host.World.Time.Delta / Step, slam.ShakeAngle, slam.IsFrozen));
    }

    [Fact]
    public void RemovingTheSlamMidHoldGivesTimeItsScaleBackAndTheCameraItsPose()
    {
        using var host = Scene(out var slam);
        var camera = Camera.Main!.Placement;
        var rest = camera.LocalRotation;
        slam.Slam();
        host.Step(2);
        Assert.True(slam.IsFrozen && slam.ShakeAngle > 0f);
        Assert.NotEqual(rest, camera.LocalRotation);

        // The slam is removed while the hold and the shake are both running, so its removal has to
        // undo them.
        slam.Owner.Destroy();
        host.Step();
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.Equal(rest, camera.LocalRotation);
    }

    private static HeadlessHost Scene(out MoldSlam slam)
    {
        // A lambda cannot capture an out parameter, so the build fills this local, which is copied
        // to slam after Boot has run the build.
        MoldSlam made = null!;
        var build = new BuildList().Add("Slam", _ =>
        {
            MoldScene.AddCamera();
            made = new SceneObject("Molding Place").Add<MoldSlam>();
        });
        var host = new HeadlessHost(build, Step).Boot();
        slam = made;
        return host;
    }
}
