/*
 * Pours metal over an uneven floor and, frame by frame, updates a mesh only at the cells the grid
 * lists as changed. At the end the normals kept up this way are compared with ones solved from
 * scratch on a clone of the same mesh.
 */
using System.Numerics;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>The fluid surface's normals, recomputed around the cells a frame changed, match a full recomputation.</summary>
public sealed class FluidMeshNormalsTests
{
    [Fact]
    public void NormalsRecomputedAroundChangedCellsEqualAFullRecomputation()
    {
        var (moldVertices, _) = MoldGrid.Flat(12, 0.1f, -0.55f);
        // Every fifth vertex is a pit 0.2 deeper than the rest, so the surface has slopes in many
        // places.
        for (var i = 0; i < moldVertices.Length; i++)
            moldVertices[i].Y = i % 5 == 0 ? -0.3f : -0.1f;
        var grid = new FluidGrid();
        grid.Build(moldVertices, 0.1f, 0f, 0.02f);
        // Only the triangles are taken; the side is XCount, which relies on the grid being square.
        var (_, triangles) = MoldGrid.Flat(grid.XCount);
        var vertices = grid.Cells.ToArray();
        var mesh = new Crucible.Mesh { IndexFormat = Crucible.IndexFormat.UInt32, Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        var initialNormals = (Vector3[])mesh.Normals.Clone();

        for (var frame = 0; frame < 30; frame++)
        {
            // Must precede all three steps, so that Changed gathers the cells moved by spreading,
            // pouring and clamping alike.
            grid.ClearChanges();
            grid.Spread(10f, -0.05f, 1f / 60f);
            grid.Pour(new Vector3(0.05f, 0f, 0.1f), 0.2f, 0.2f, 2f, 0f, 1f / 60f, static s => MathF.Max(0f, 1f - s));
            grid.Clamp(0f);
            foreach (var c in grid.Changed)
                vertices[c] = grid.Cells[c];
            // A moved vertex tilts the triangles around it, so its neighbours' normals must be
            // renewed too, not just its own.
            mesh.RecalculateNormals(grid.Changed);
        }
        var full = mesh.Clone();
        full.RecalculateNormals();

        // Shows that the pour altered the normals; otherwise stale ones would pass the comparison.
        Assert.NotEqual(initialNormals, mesh.Normals);
        for (var v = 0; v < vertices.Length; v++)
            Assert.True(Vector3.Distance(full.Normals[v], mesh.Normals[v]) < 1e-5f, $"normal {v}: {mesh.Normals[v]} vs {full.Normals[v]}");
    }
}
