/*
 * Checks the camera's conversions between screen and world, its axis conventions and the choice of
 * the main camera. The conversion tests boot a headless world with one camera and work on a screen
 * of 540 by 960 pixels, whose centre is (270, 480). Pixels are turned into rays, points on those
 * rays are projected back, and the view and projection matrices must agree with the result.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Cameras;

[Collection(WorldCollection.Name)]
public sealed class CameraTests
{
    public static TheoryData<Vector3, Vector3, float, Vector2, float> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, new Vector2(270f, 480f), 5f },
        { Vector3.Zero, Vector3.Zero, 60f, new Vector2(0f, 0f), 12f },
        { new Vector3(3f, 8f, -10f), new Vector3(35f, 20f, 0f), 45f, new Vector2(500f, 40f), 7.5f },
        { new Vector3(-2f, 1f, 4f), new Vector3(10f, 200f, 15f), 75f, new Vector2(123f, 900f), 30f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void AScreenPointsRayLeadsBackToThatPoint(Vector3 position, Vector3 euler, float fieldOfView, Vector2 pixel, float distance)
    {
        using var host = Boot(out var camera);
        camera.Placement.LocalPosition = position;
        camera.Placement.LocalEulerAngles = euler;
        camera.FieldOfView = fieldOfView;

        var ray = camera.ScreenPointToRay(pixel);
        var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));

        Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 0.05f, $"{pixel} came back as {screen}");
        Assert.True(screen.Z > 0f);
        // System.Numerics treats vectors as rows, so the view comes first in the product. Dividing
        // by W gives -1..1, which maps to pixels as (x + 1) * 270 and (y + 1) * 480: zero lands on
        // the centre and 1 on the right or top edge.
        var clip = Vector4.Transform(new Vector4(ray.GetPoint(distance), 1f), camera.View * camera.Projection);
        var fromMatrices = new Vector2((clip.X / clip.W + 1f) * 270f, (clip.Y / clip.W + 1f) * 480f);
        Assert.True(Vector2.Distance(pixel, fromMatrices) < 0.05f, $"the matrices put {pixel} at {fromMatrices}");
    }

    [Fact]
    public void AxesAreLeftHandedWithTheScreenOriginAtTheBottomLeft()
    {
        using var host = Boot(out var camera);
        camera.Placement.LocalPosition = new Vector3(0f, 0f, -10f);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The third component is depth along the view: the camera stands at z = -10, so the origin
        // is 10 away.
        Approx.Equal(new Vector3(270f, 480f, 10f), centre, 1e-3f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > 270f, "+x is to the right");
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitY).Y > 480f, "+y is up, and screen y grows upward");
        Approx.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(270f, 480f)).Direction);
        var corner = camera.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(corner.X < 0f && corner.Y < 0f && corner.Z > 0f, $"the bottom-left ray goes left and down: {corner}");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f, "points behind have negative depth");
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        Camera untagged = null!, disabled = null!, main = null!;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            untagged = new SceneObject("Side").Add<Camera>();
            var off = new SceneObject("Off") { Tag = Camera.MainCameraTag };
            disabled = off.Add<Camera>();
            disabled.Enabled = false;
            main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.Add<Camera>();
        })).Boot();
        Assert.Same(main, Camera.Main);
        main.Owner.SetActive(false);
        // The two cameras left do not qualify: one has no tag and the other is disabled. Enabling
        // the latter is enough to make it the main camera.
        Assert.Null(Camera.Main);
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.Main);
        // Disposed here to see that no camera outlives its world; the using declaration disposes
        // the host again at the end of the test.
        host.Dispose();
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The camera is made inside the build callback, which runs during Boot. A lambda cannot
    /// capture an out parameter, so a local carries it out. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    private static HeadlessHost Boot(out Camera camera)
    {
        Camera? made = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => made = new SceneObject("Camera").Add<Camera>())).Boot();
        camera = made!;
        return host;
    }
}
