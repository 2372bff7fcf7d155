/*
 * Checks the arithmetic behind camera moves: picking target angles so that a turn goes the short
 * way round, and restating a pose at the common field of view without changing how its target is
 * framed. The framing test projects one point through a real engine camera for both poses and
 * compares the screen spots.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Smithy;
using Crucible;

namespace Brandel.Content.Tests.Levels;

[Collection(WorldCollection.Name)]
public sealed class CameraMovesTests
{
    [Theory]
    [InlineData(10f, 350f, -10f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(30f, 60f, 60f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(300f, 90f, 450f)]
    public void ATurnBetweenPosesTakesTheShortWay(float from, float to, float expected)
    {
        // From 350 to 10 the plain way is 340 degrees back, but 370 is only 20 on, so 370 is
        // expected. A turn of exactly 180 keeps its angle.
        var turned = CameraMoves.NearestAngles(new Vector3(from, from, from), new Vector3(to, to, to));
        Assert.Equal(new Vector3(expected), turned);
    }

    /// <summary>A point beside the target, in the plane across the view, lands on the same screen spot at either field of view.</summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    [InlineData(70f)]
    public void APoseMetAtTheCommonFieldOfViewFramesItsTargetAlike(float fieldOfView)
    {
        var pose = new CameraPose(new Vector3(1f, 2f, -3f), new Vector3(0.5f, 1f, 0.5f), fieldOfView);
        var common = CameraMoves.AtCommonFieldOfView(pose);
        Assert.Equal(pose.Forward.X, common.Forward.X, 5);
        Assert.Equal(pose.Forward.Y, common.Forward.Y, 5);
        // The offset is turned into the pose's own frame and has no depth there, so the point is
        // as far along the view as the target, the one depth at which the sizes can agree.
        var beside = pose.Target + Vector3.Transform(new Vector3(0.3f, 0.2f, 0f), pose.Rotation);
        Assert.True(Vector2.Distance(ScreenPoint(pose, beside), ScreenPoint(common, beside)) < 0.05f);
    }

    private static Vector2 ScreenPoint(CameraPose pose, Vector3 point)
    {
        // Each call boots a small world with just this camera, so that the engine's own projection
        // does the work and the two poses cannot affect each other.
        using var host = new HeadlessHost(new BuildList().Add("View", _ =>
        {
            var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            cameraObject.Placement.Position = pose.Position;
            cameraObject.Placement.Rotation = pose.Rotation;
            cameraObject.Add<Camera>().FieldOfView = pose.FieldOfView;
        })).Boot();
        var screen = Camera.Main!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }
}
