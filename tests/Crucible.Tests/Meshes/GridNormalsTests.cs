/*
 * Compares normals recalculated for a few changed vertices with normals recalculated for the whole
 * mesh. Build makes an uneven mesh with full normals, Move shifts some vertices, and the test then
 * passes either vertex indices or ranges to RecalculateNormals. AssertSameAsFull compares the
 * outcome with a full pass and checks the range of normals marked as changed. The normals version
 * must be read before the recalculation, since the marked range is asked for relative to it.
 */
using System.Numerics;

namespace Crucible.Tests.Meshes;

/// <summary>
/// The incremental normals of grid meshes (solved from the grid's layout) and of other triangle lists (solved from
/// the adjacency table) equal a full recalculation to the bit, whatever the numbering and wherever the changes fall.
/// </summary>
public sealed class GridNormalsTests
{
    /// <summary>
    /// The mesh has 17 x 20 = 340 vertices, so 0 and 339 are opposite corners. With x fastest a
    /// line is 17 long: 16 ends the first line and 17 starts the second, which puts neighbours in
    /// the numbering at opposite edges of the grid.
    /// </summary>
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
        var (mesh, random) = Build(order, asGrid);
        var seen = mesh.NormalsVersion;
        Move(mesh, changed, random);

        mesh.RecalculateNormals(changed);

        AssertSameAsFull(mesh, seen, changed, description);
    }

    // Ranges as the carving gives them: from the first vertex that moved on a run to the last, so they may hold
    // vertices that did not move; a range may also run on past a grid line's end into the next.
    public static TheoryData<string, GridVertexOrder, bool, int[], (int Start, int End)[]> RangeEdits => new()
    {
        { "z fastest, runs on three lines", GridVertexOrder.ZFastest, true, [22, 26, 41, 45, 63], [(22, 27), (41, 46), (63, 64)] },
        { "x fastest, a range across two lines", GridVertexOrder.XFastest, true, [15, 16, 18], [(15, 19)] },
        { "z fastest, the last line and a range to the end", GridVertexOrder.ZFastest, true, [321, 339], [(321, 340)] },
        { "z fastest, a line between two ranges", GridVertexOrder.ZFastest, true, [3, 46], [(2, 5), (45, 47)] },
        { "z fastest, an empty range among others", GridVertexOrder.ZFastest, true, [0, 5], [(0, 1), (3, 3), (5, 6)] },
        { "no grid: the quads listed backwards", GridVertexOrder.ZFastest, false, [22, 26, 41, 45], [(22, 27), (41, 46)] },
    };

    [Theory]
    [MemberData(nameof(RangeEdits))]
    public void NormalsSolvedFromRangesEqualAFullRecalculation(string description, GridVertexOrder order, bool asGrid, int[] moved, (int Start, int End)[] ranges)
    {
        var (mesh, random) = Build(order, asGrid);
        var seen = mesh.NormalsVersion;
        Move(mesh, moved, random);

        // A range's end is exclusive: (22, 27) covers vertices 22 to 26, of which only 22 and 26
        // moved.
        mesh.RecalculateNormals(ranges.Select(r => new VertexRange(r.Start, r.End)).ToArray().AsSpan());

        AssertSameAsFull(mesh, seen, moved, description);
    }

    /// <summary>
    /// One range starts before the first vertex; the other ends at 341, one past the 340 there are.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(330, 341)]
    public void ARangeOutsideTheVerticesIsRefusedAndChangesNothing(int start, int end)
    {
        var (mesh, _) = Build(GridVertexOrder.ZFastest, asGrid: true);
        var before = mesh.Normals.ToArray();
        var seen = mesh.NormalsVersion;

        // The valid range comes first, so all ranges have to be checked before any is solved. No
        // vertex has moved, so solving the valid one would leave the normals equal; the unchanged
        // version is what shows that nothing was done.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.RecalculateNormals([new VertexRange(0, 2), new VertexRange(start, end)]));

        Assert.Equal(before, mesh.Normals);
        Assert.Equal(seen, mesh.NormalsVersion);
    }

    // 17 x 20 vertices, uneven spacing and heights, so every face differs; normals solved in full.
    private static (Mesh Mesh, Random Random) Build(GridVertexOrder order, bool asGrid)
    {
        const int xCount = 17, zCount = 20;
        var random = new Random(5);
        var vertices = new Vector3[xCount * zCount];
        for (var x = 0; x < xCount; x++)
        {
            for (var z = 0; z < zCount; z++)
            {
                // Vertex x = 2, z = 3 gets index 2 * 20 + 3 = 43 with z fastest and 3 * 17 + 2 =
                // 53 with x fastest.
                var index = order == GridVertexOrder.ZFastest ? x * zCount + z : z * xCount + x;
                vertices[index] = new Vector3(x * 0.37f + random.NextSingle() * 0.1f, random.NextSingle() - 0.5f, z * 0.29f);
            }
        }
        var triangles = MeshGrid.Triangles(xCount, zCount, order);
        // Reverses the order of the triangles but keeps the three corners of each in place, so
        // every face still points the same way while the list no longer follows the grid's layout.
        if (!asGrid)
            triangles = Enumerable.Range(0, triangles.Length / 3).Reverse().SelectMany(t => triangles.AsSpan(t * 3, 3).ToArray()).ToArray();
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        // The generator is handed on so that Move continues the same seeded sequence, which makes
        // every run repeatable.
        return (mesh, random);
    }

    private static void Move(Mesh mesh, int[] vertices, Random random)
    {
        // A vertex listed twice is moved twice, as in the row with 120 and 120.
        foreach (var vertex in vertices)
            mesh.Vertices[vertex] += new Vector3(random.NextSingle() * 0.2f, random.NextSingle() * 3f - 1.5f, 0f);
        mesh.MarkPositionsChanged();
    }

    private static void AssertSameAsFull(Mesh mesh, int seen, int[] moved, string description)
    {
        // The marked range and a copy of the normals are taken before the full pass below, which
        // solves the same mesh again and would replace both.
        var marked = mesh.NormalsChangedSince(seen);
        var incremental = mesh.Normals.ToArray();
        mesh.RecalculateNormals();
        Assert.True(mesh.Normals.AsSpan().SequenceEqual(incremental), description);
        // Every normal the edit can change lies in the range marked.
        foreach (var v in Neighbours(mesh.Triangles, moved))
            Assert.True(v >= marked.Start && v < marked.End, $"{description}: vertex {v} outside {marked}");
    }

    /// <summary>
    /// Moving one corner tilts the whole face, which affects the normals at all three of its
    /// corners. The set therefore holds every corner of each triangle that touches a changed
    /// vertex, and is empty when nothing changed.
    /// </summary>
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
