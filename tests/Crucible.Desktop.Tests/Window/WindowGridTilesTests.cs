using System.Numerics;

namespace Crucible.Desktop.Tests;

/// <summary>
/// A grid drawn with its flat tiles as fans gives the pixels of the same grid drawn in full, seen at a slant with
/// depth shading and hatch lines (both read the interpolated position), before and after a change un-flattens a tile.
/// The grid's quads listed in reverse are the same triangles, but no grid to the tiles, so that copy is drawn in full.
/// Coverage is exact (the fans' outer edges are the grid's own), so a crack or a sparkle shows as a pixel far off. Inside,
/// a pixel's attributes are interpolated across a larger triangle, which rounds the last bit differently: a few pixels
/// land one level off (a handful without hatching, some dozens on the hatch lines' smoothed edges, which magnify it).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowGridTilesTests(SharedWindow shared)
{
    private const int Side = 65;

    [WindowFact]
    public void Flat_tiles_drawn_as_fans_match_the_grid_drawn_in_full_pixel_for_pixel()
    {
        var grid = TestMeshes.Grid(Side - 1, Side - 1, new Vector3(-2f, -0.3f, -2f), new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f),
            (_, _) => new Vector4(0.7f, 0.6f, 0.5f, 0.4f));
        var mesh = grid.ToMesh("Tiled grid");
        var inFull = TestMeshes.ReversedQuads(grid.Triangles);
        var material = new Material("Marked") { UseVertexColors = true, Roughness = 0.4f, DepthShading = 1.5f, HatchSpacing = 0.2f, HatchColor = new Color(0.1f, 0.2f, 0.9f) };
        using var host = shared.Host(new BuildList().Add("Tiles", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Placement.SetPositionAndRotation(new Vector3(0.7f, 3.2f, -4.1f), Rotations.Look(new Vector3(-0.15f, -0.6f, 0.8f), Vector3.UnitY));
            eye.Add<Camera>().ClearColor = Color.Black;
            var surface = new SceneObject("Grid");
            surface.Add<MeshHolder>().SharedMesh = mesh;
            surface.Add<MeshRenderer>().Material = material;
        })).Boot();

        using (var tiled = Screenshot.Take(host, "grid-tiles-flat"))
        {
            var gpu = host.Meshes.Find(mesh)!;
            // Four tiles of 32 x 32 quads, each a fan of 128 triangles.
            Assert.Equal(4 * 128, gpu.DrawnTriangleCount);
            mesh.Triangles = inFull;
            using var full = Screenshot.Take(host, "grid-tiles-flat-in-full");
            Assert.Equal(gpu.TriangleCount, host.Meshes.Find(mesh)!.DrawnTriangleCount);
            AssertSamePixels(tiled, full, "flat");
        }

        mesh.Triangles = grid.Triangles;
        using (Screenshot.Take(host, "grid-tiles-again"))
            Assert.Equal(4 * 128, host.Meshes.Find(mesh)!.DrawnTriangleCount);
        // One vertex raised inside the tile nearest the camera and one colour changed in another, as an edit marks them.
        var raised = 5 * Side + 40;
        mesh.Vertices[raised].Y += 0.15f;
        mesh.MarkPositionsChanged(new VertexRange(raised, raised + 1));
        mesh.RecalculateNormals([raised]);
        var recoloured = 50 * Side + 20;
        mesh.Colors[recoloured] = new Color(0.9f, 0.2f, 0.1f, 1f);
        mesh.MarkColorsChanged(new VertexRange(recoloured, recoloured + 1));
        using var changed = Screenshot.Take(host, "grid-tiles-changed");
        var drawn = host.Meshes.Find(mesh)!.DrawnTriangleCount;
        Assert.Equal(FreshTiling(mesh), drawn);
        // The two tiles of 32 that changed are split down to where the changes are: at most half their quads drawn in full.
        Assert.InRange(drawn, 4 * 128 + 1, 2 * 128 + 2 * 1024);
        mesh.Triangles = inFull;
        using var changedInFull = Screenshot.Take(host, "grid-tiles-changed-in-full");
        AssertSamePixels(changed, changedInFull, "changed");
    }

    /// <summary>How many triangles the mesh's tiles give when every tile is checked afresh.</summary>
    private static int FreshTiling(Mesh mesh)
    {
        var tiles = GridTiles.Match(mesh.VertexCount, mesh.Triangles)!;
        var colors = System.Runtime.InteropServices.MemoryMarshal.Cast<Color, Vector4>(mesh.Colors.AsSpan());
        tiles.Refresh(mesh.Vertices, mesh.Normals, colors, new VertexRange(0, mesh.VertexCount));
        return tiles.WriteIndices(new ushort[mesh.Triangles.Length], 0, mesh.Triangles.Length / 3, 0) / 3;
    }

    private static void AssertSamePixels(Screenshot expected, Screenshot actual, string what)
    {
        int roundedOff = 0, farOff = 0, lit = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected.At(x, y), actual.At(x, y));
                var off = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (off > 1)
                    farOff++;
                else if (off == 1)
                    roundedOff++;
                if (a.R + a.G + a.B > 30)
                    lit++;
            }
        }
        Assert.True(lit > expected.Width * expected.Height / 5, $"{what}: the grid covers only {lit} pixels");
        Assert.True(farOff == 0, $"{what}: {farOff} pixels differ by more than a level between the tiles and the grid drawn in full");
        Assert.True(roundedOff <= lit / 1000, $"{what}: {roundedOff} of {lit} pixels differ by a level between the tiles and the grid drawn in full");
    }
}
