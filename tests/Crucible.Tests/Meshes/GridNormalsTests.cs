using System.Numerics;

namespace Crucible.Tests.Meshes;

/// <summary>
/// The incremental normals of grid meshes (solved from the grid's layout) and of other triangle lists (solved from
/// the adjacency table) equal a full recalculation to the bit, whatever the numbering and wherever the changes fall.
/// </summary>
public sealed class GridNormalsTests
{
    public static TheoryData<string, GridVertexOrder, bool, int[]> Edits => new()
    {
        { "z fastest, a blob and the corners", GridVertexOrder.ZFastest, true, [0, 16, 17, 18, 35, 36, 52, 338, 339] },
        { "x fastest, a blob and the corners", GridVertexOrder.XFastest, true, [0, 16, 17, 18, 35, 36, 52, 338, 339] },
        { "x fastest, lines far apart, unordered", GridVertexOrder.XFastest, true, [300, 3, 170, 4, 171] },
        { "z fastest, one vertex twice", GridVertexOrder.ZFastest, true, [120, 120] },
        { "z fastest, nothing", GridVertexOrder.ZFastest, true, [] },
        { "no grid: the quads listed backwards", GridVertexOrder.ZFastest, false, [0, 16, 17, 18, 35, 36, 52, 338, 339] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void IncrementalNormalsEqualAFullRecalculation(string description, GridVertexOrder order, bool asGrid, int[] changed)
    {
        // 17 x 20 vertices, uneven spacing and heights, so every face differs.
        const int xCount = 17, zCount = 20;
        var random = new Random(5);
        var vertices = new Vector3[xCount * zCount];
        for (var x = 0; x < xCount; x++)
        {
            for (var z = 0; z < zCount; z++)
            {
                var index = order == GridVertexOrder.ZFastest ? x * zCount + z : z * xCount + x;
                vertices[index] = new Vector3(x * 0.37f + random.NextSingle() * 0.1f, random.NextSingle() - 0.5f, z * 0.29f);
            }
        }
        var triangles = MeshGrid.Triangles(xCount, zCount, order);
        if (!asGrid)
            triangles = Enumerable.Range(0, triangles.Length / 3).Reverse().SelectMany(t => triangles.AsSpan(t * 3, 3).ToArray()).ToArray();
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        var seen = mesh.NormalsVersion;
        foreach (var vertex in changed)
            mesh.Vertices[vertex] += new Vector3(random.NextSingle() * 0.2f, random.NextSingle() * 3f - 1.5f, 0f);
        mesh.MarkPositionsChanged();

        mesh.RecalculateNormals(changed);

        var marked = mesh.NormalsChangedSince(seen);
        var incremental = mesh.Normals.ToArray();
        mesh.RecalculateNormals();
        Assert.True(mesh.Normals.AsSpan().SequenceEqual(incremental), description);
        // Every normal the edit can change lies in the range marked.
        foreach (var v in Neighbours(triangles, changed))
            Assert.True(v >= marked.Start && v < marked.End, $"{description}: vertex {v} outside {marked}");
    }

    private static HashSet<int> Neighbours(int[] triangles, int[] changed)
    {
        var around = new HashSet<int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            if (changed.Contains(triangles[t]) || changed.Contains(triangles[t + 1]) || changed.Contains(triangles[t + 2]))
                around.UnionWith(triangles.AsSpan(t, 3).ToArray());
        }
        return around;
    }
}
