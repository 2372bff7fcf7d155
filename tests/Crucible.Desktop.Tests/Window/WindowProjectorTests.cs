using System.Numerics;

namespace Crucible.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowProjectorTests(SharedWindow shared)
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Where the blob's points fall on the floor: a quarter of the lit square's side from its centre.</summary>
    private const float Offset = 1.1f;

    [WindowFact]
    public void A_projector_casts_its_uneven_blob_on_the_floor_and_its_roll_turns_the_blob()
    {
        Projector? projector = null;
        Camera? camera = null;
        using var host = shared.Host(new BuildList().Add("Projector", _ =>
        {
            var lighting = World.Running.Lighting;
            (lighting.Intensity, lighting.Ambient) = (0.15f, new Color(0.1f, 0.1f, 0.1f));
            // Camera and projector both look straight down with +z as their up: on screen +z is up and +x right.
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.SetPositionAndRotation(new Vector3(0f, 9f, 0f), Rotations.Look(-Vector3.UnitY, Vector3.UnitZ));
            camera = eye.Add<Camera>();
            camera.ClearColor = Color.Black;
            var floor = new SceneObject("Floor");
            floor.Add<MeshHolder>().SharedMesh = TestMeshes.Grid(16, 16, new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f),
                (_, _) => new Vector4(0.6f, 0.6f, 0.6f, 1f)).ToMesh("Floor");
            floor.Add<MeshRenderer>().Material = new Material { UseVertexColors = true };
            var lamp = new SceneObject("Lamp");
            lamp.Placement.SetPositionAndRotation(new Vector3(0f, 6f, 0f), Rotations.Look(-Vector3.UnitY, Vector3.UnitZ));
            projector = lamp.Add<Projector>();
            (projector.FieldOfView, projector.Color, projector.Intensity) = (40f, new Color(1f, 0.8f, 0.5f), 4f);
        })).Boot();
        host.RunFrames(1);

        using var upright = Shoot(host, "projector-upright.png");
        projector!.Placement.Rotation = Quaternion.CreateFromAxisAngle(projector.Placement.Forward, MathF.PI / 2f) * projector.Placement.Rotation;
        using var rolled = Shoot(host, "projector-rolled.png");
        projector.Enabled = false;
        using var dark = Shoot(host, "projector-off.png");

        double At(Screenshot shot, float x, float z)
        {
            var screen = camera!.WorldToScreenPoint(new Vector3(x, 0f, z));
            return shot.MeanBrightness((int)screen.X, (int)(960f - screen.Y), 4);
        }

        var floorAlone = At(dark, 0f, 0f);
        // Upright, the blob reaches far toward the projector's up (+z) and hardly at all the other way.
        Assert.True(At(upright, 0f, 0f) > floorAlone + 150, $"centre {At(upright, 0f, 0f):F0}, floor alone {floorAlone:F0}");
        Assert.True(At(upright, 0f, Offset) > At(upright, 0f, -Offset) + 80, $"up {At(upright, 0f, Offset):F0}, down {At(upright, 0f, -Offset):F0}");
        Assert.True(At(upright, 0f, -Offset) < floorAlone + 20, "the short side of the blob stays dark");
        // Rolled a quarter turn, the long lobe lies along x: its up now points to one side.
        var (left, right) = (At(rolled, -Offset, 0f), At(rolled, Offset, 0f));
        Assert.True(Math.Abs(left - right) > 80, $"left {left:F0}, right {right:F0}");
        Assert.True(At(rolled, 0f, Offset) < At(upright, 0f, Offset) - 80, "the lobe left +z");
        // Outside its square nothing is lit.
        Assert.True(Math.Abs(At(upright, 3.5f, 3.5f) - At(dark, 3.5f, 3.5f)) < 6, "outside the frustum the floor is as without the projector");
    }

    private static Screenshot Shoot(DesktopHost host, string name)
    {
        var path = Path.Combine(ShotFolder, name);
        host.RequestScreenshot(path);
        host.RunFrames(1);
        return new Screenshot(path);
    }
}
