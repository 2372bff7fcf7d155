using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Smithy;
using Brandel.Content.Tests.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Molds;

[Collection(WorldCollection.Name)]
public sealed class ProductTemplateTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    /// <summary>After a bad carving the cast mesh replaces the finished model, so both must be the same size in the same frame.</summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void CastMeshAndFinishedModelAgreeInSizeAndPlace(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        using var bench = MoldBench.Create(shape);
        bench.Follow(CarvePaths.Perfect(shape, bench.Carving.carveRadius));
        bench.Release();
        var cast = bench.Carving.GenerateMesh().Bounds;
        var model = AsleepProduct(shape).Placement.GetChild(0).Owner.Get<MeshHolder>()!.SharedMesh!.Bounds;
        for (var axis = 0; axis < 3; axis++)
        {
            Assert.InRange(cast.Size[axis] / model.Size[axis], 0.9f, 1.1f);
            Assert.True(MathF.Abs(cast.Center[axis] - model.Center[axis]) < 0.1f * model.Size[axis], $"axis {axis}: cast centre {cast.Center}, model centre {model.Center}");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void ModelChildSitsAtIdentityInTheShapesMetal(string id)
    {
        using var scene = new CameraScene();
        var shape = ProductShapeCatalog.Get(id);
        var model = AsleepProduct(shape).Placement.GetChild(0).Owner;
        Assert.Equal(Vector3.Zero, model.Placement.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.Placement.LocalRotation);
        Assert.Equal(Vector3.One, model.Placement.LocalScale);
        Assert.Equal(MetalFinish.For(shape.Metal).BaseColor, model.Get<MeshRenderer>()!.Material.BaseColor);
    }

    /// <summary>
    /// The product hovers where the reveal camera looks, spinning about its facing axis: at every turn it stays inside
    /// the portrait view, in front of the near plane, and it spans a good part of the view; unturned it shows its face.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void HoveringProductFillsTheRevealViewWithoutLeavingIt(string id)
    {
        using var scene = new CameraScene();
        var shape = ProductShapeCatalog.Get(id);
        var root = AsleepProduct(shape);
        var presentation = root.Get<FinalProduct>()!;
        var vertices = root.GetInChildren<MeshHolder>(includeInactive: true)!.SharedMesh!.Vertices;
        var pose = SmithyLayout.Default.RevealView;
        var camera = scene.Camera;
        camera.Placement.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
        var centre = pose.Position + pose.Forward * presentation.distanceToCamera;
        var facing = Rotations.Look(pose.Position - centre, Vector3.UnitY);
        var largestSpan = 0f;
        for (var angle = 0f; angle < 360f; angle += 15f)
        {
            var rotation = facing * presentation.localRotation * Rotations.FromEuler(0f, 0f, angle);
            if (angle == 0f)
                Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotation), pose.Forward)) > 0.95f, "the product shows its edge, not its face");
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var vertex in vertices)
            {
                var screen = camera.WorldToScreenPoint(centre + Vector3.Transform(vertex, rotation));
                Assert.True(screen.Z > camera.Near, $"angle {angle}: a point lies {screen.Z} in front of the camera");
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= camera.ScreenWidth && max.Y <= camera.ScreenHeight, $"angle {angle}: spans {min}..{max}");
            largestSpan = MathF.Max(largestSpan, MathF.Max((max.X - min.X) / camera.ScreenWidth, (max.Y - min.Y) / camera.ScreenHeight));
        }
        // Big enough to admire, small enough that the customer behind it stays in view.
        Assert.True(largestSpan >= 0.75f * ProductPresentation.FillShare && largestSpan <= ProductPresentation.FillShare + 0.02f,
            $"the product spans at most {largestSpan:P0} of the view");
    }

    /// <summary>The product built in the running world under an inactive holder, so its behaviours stay asleep and need no level around them.</summary>
    private static SceneObject AsleepProduct(ProductShape shape)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        return ProductTemplates.Create(shape).Instantiate(holder.Placement);
    }

    private sealed class CameraScene : IDisposable
    {
        private readonly HeadlessHost host;

        public CameraScene()
        {
            Camera camera = null!;
            host = new HeadlessHost(new BuildList().Add("Reveal", _ =>
            {
                camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.Add<Camera>();
            })).Boot();
            Camera = camera;
        }

        public Camera Camera { get; }

        public void Dispose() => host.Dispose();
    }
}
