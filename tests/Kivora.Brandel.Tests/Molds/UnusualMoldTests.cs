/*
 * Feeds molds and fluid grids that lack texture coordinates, vertices, a target or any extent to
 * the carving code. MoldScene builds the scenes, and each test spoils one input, either inside the
 * build or after it. Usable input must give finite colours and cells after several frames, while a
 * mesh without vertices must raise an InvalidOperationException whose message names the object.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>Molds whose mesh lacks something: they carve without texture coordinates, and fail clearly where they cannot work.</summary>
[Collection(WorldCollection.Name)]
public sealed class UnusualMoldTests
{
    private const int N = 5;

    [Fact]
    public void AMoldWithoutTextureCoordinatesSetsUpWithoutTangentsAndCarves()
    {
        using var scene = MoldScene.Create(N, Cavity, addToMold: mold =>
        {
            // Swaps the authored mesh for one with only its positions and triangles, so texture
            // coordinates and normals are both missing when the scene starts.
            var holder = mold.Get<MeshHolder>()!;
            var authored = holder.SharedMesh!;
            holder.SharedMesh = new Mesh("Mold") { Vertices = authored.Vertices, Triangles = authored.Triangles };
        });

        scene.Press();
        scene.Host.Step(4);

        // Index (2, 2) is the middle of the 5 by 5 grid and lies within the cavity, so pressing
        // there must lower it below 0.
        Assert.True(scene.HeightOf(MoldScene.Index(N, 2, 2)) < 0f);
        Assert.All(scene.Carve.Colors.ToArray(), AssertFinite);
        Assert.True(scene.MeshHolder.Mesh!.HasNormals);
    }

    [Fact]
    public void AMoldWithoutVerticesIsAConfigurationErrorNamingIt()
    {
        var build = new BuildList().Add("Mold", _ =>
        {
            MoldScene.AddCamera();
            var mold = new SceneObject("Broken mold");
            MoldScene.BuildMold(mold, N, Cavity);
            // The swap comes after BuildMold, so everything but the mesh is set up normally and
            // only the missing vertices can stop the boot.
            mold.Get<MeshHolder>()!.SharedMesh = new Mesh("Mold");
        });
        using var host = new HeadlessHost(build, MoldScene.TimeStep);

        var error = Assert.Throws<InvalidOperationException>(() => host.Boot());

        Assert.Contains("The mold 'Broken mold' has a mesh without vertices", error.Message);
    }

    [Fact]
    public void AMoldWithoutATargetCarvesNothingAndShowsTheFlatWrongColourNeverNaN()
    {
        // A target of 0 everywhere leaves no depth to carve, so any colour computed as a share of
        // the target depth would divide by zero.
        using var scene = MoldScene.Create(N, static (_, _) => 0f);

        scene.Press();
        scene.Host.Step(4);

        Assert.All(scene.Carve.Vertices.ToArray(), static vertex => Assert.Equal(0f, vertex.Y));
        Assert.All(scene.Carve.Colors.ToArray(), color => Assert.Equal(scene.Carve.flatWrongColor, color));
    }

    [Theory]
    // vertices at these x, z -> one column and one row, or one column
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, new[] { -0.5f, 0f, 0.5f })]
    [InlineData(new[] { 0.3f }, new[] { 0.2f })]
    public void AFluidGridOverAMoldOfZeroExtentStaysFiniteAndTakesMetal(float[] xs, float[] zs)
    {
        var vertices = new Vector3[xs.Length];
        for (var i = 0; i < xs.Length; i++)
            vertices[i] = new Vector3(xs[i], -0.2f, zs[i]);
        var grid = new FluidGrid();

        // In the first case only x has zero extent, in the second both axes do. Dividing by such
        // an extent would give NaN or infinity, which the check of the cells would catch.
        grid.Build(vertices, 0.1f, 0f, 0.02f);
        for (var frame = 0; frame < 10; frame++)
        {
            grid.Spread(10f, -0.05f, 1f / 60f);
            // Pouring at the first vertex makes its cell the one that must hold metal at the end.
            // The falloff drops linearly from 1 at s = 0 to 0 at s = 1 and stays there.
            grid.Pour(vertices[0], 0.3f, 0.3f, 1f, 0f, 1f / 60f, static s => MathF.Max(0f, 1f - s));
            grid.Clamp(0f);
        }

        Assert.Equal(1, grid.XCount);
        Assert.All(grid.Cells.ToArray(), cell => Assert.True(float.IsFinite(cell.X) && float.IsFinite(cell.Y) && float.IsFinite(cell.Z), $"cell {cell}"));
        Assert.True(grid.HoldsMetal(grid.CellIndex(0, grid.GetIndexZFromPosition(vertices[0]))));
    }

    [Fact]
    public void AFluidMapOverAMoldWithoutVerticesIsAConfigurationError()
    {
        FluidMapController fluid = null!;
        using var scene = MoldScene.Create(N, Cavity, addToMold: mold => fluid = MoldScene.AddFluidMap(mold));
        // The scene has already started with a usable mold, so the empty mesh takes effect only in
        // the direct call to BuildFluidMap below.
        fluid.moldMeshFilter = new SceneObject("Empty").Add<MeshHolder>();
        fluid.moldMeshFilter.SharedMesh = new Mesh("Empty");

        var error = Assert.Throws<InvalidOperationException>(fluid.BuildFluidMap);

        Assert.Contains("The fluid map 'Fluid'", error.Message);
        Assert.Contains("without vertices", error.Message);
    }

    /// <summary>
    /// The inner 3 by 3 vertices, x and z from 1 to 3, are to be 0.5 deep; the rim of the 5 by 5
    /// grid stays at 0.
    /// </summary>
    private static float Cavity(int x, int z) => x is > 0 and < 4 && z is > 0 and < 4 ? -0.5f : 0f;

    private static void AssertFinite(Color color) =>
        Assert.True(float.IsFinite(color.R) && float.IsFinite(color.G) && float.IsFinite(color.B) && float.IsFinite(color.A), $"colour {color}");
}
