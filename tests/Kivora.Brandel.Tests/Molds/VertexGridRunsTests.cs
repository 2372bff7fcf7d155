using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// The grid search finds exactly the vertices the cell search finds and the carving's distance test keeps, as
/// ascending runs, wherever the tool stands; positions that form no grid are left to the cell search.
/// </summary>
public sealed class VertexGridRunsTests
{
    // 13 lines of x by 9 of z, unevenly spaced, z falling along a line: x from -2 to 2.44, z from 1.3 to -1.02.
    private const int XCount = 13, ZCount = 9;
    private const float XStep = 0.37f, ZStep = -0.29f;

    public static TheoryData<string, float, float, float> Tools => new()
    {
        { "inside", 0.3f, 0.2f, 0.9f },
        { "on the low x edge", -2f, 0.1f, 0.7f },
        { "on the high x edge", 2.44f, -0.3f, 0.7f },
        { "on the high z edge", 0.5f, 1.3f, 0.6f },
        { "on the low z edge", -0.6f, -1.02f, 0.6f },
        { "at the low x, high z corner", -2f, 1.3f, 0.8f },
        { "at the high x, low z corner", 2.44f, -1.02f, 0.8f },
        { "at the low x, low z corner", -2f, -1.02f, 0.5f },
        { "at the high x, high z corner", 2.44f, 1.3f, 0.5f },
        { "partly off the mesh", -2.4f, 0.4f, 0.9f },
        { "wholly off the mesh", 5f, 0f, 1f },
        { "narrower than the spacing, on a vertex", 0.22f, 0.43f, 0.1f },
        { "narrower than the spacing, between vertices", 0.405f, 0.285f, 0.1f },
        { "narrower than the spacing, just past a vertex on both axes", X(5) + 0.02f, Z(3) - 0.02f, 0.05f },
        { "wider than the mesh", 0.2f, 0.1f, 9f },
        // Vertices exactly on the circle stay outside it, as in the carving's own test.
        { "exactly one spacing from a vertex", X(6), Z(4), X(7) - X(6) },
        { "exactly two spacings across from a vertex", X(3), Z(2), Z(0) - Z(2) },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void TheGridSearchFindsWhatTheCellSearchFinds(string description, float centreX, float centreZ, float radius)
    {
        foreach (var zFastest in new[] { true, false })
        {
            var vertices = Grid(zFastest);
            var centre = new Vector3(centreX, 0f, centreZ);
            var squaredRadius = radius * radius;
            var runs = new VertexRange[vertices.Length];

            var count = VertexGridRuns.Match(vertices)!.Within(centre, squaredRadius, runs);

            var found = new List<int>();
            for (var r = 0; r < count; r++)
            {
                Assert.True(runs[r].Count > 0 && (r == 0 || runs[r - 1].End <= runs[r].Start), $"{description}: run {r} empty or not after the one before");
                for (var v = runs[r].Start; v < runs[r].End; v++)
                    found.Add(v);
            }
            Assert.Equal(CellSearch(vertices, centre, squaredRadius), found);
        }
    }

    public static TheoryData<string, Func<Vector3[], Vector3[]>> NoGrids => new()
    {
        { "the vertices listed backwards at the end", v => v[..^2].Concat(new[] { v[^1], v[^2] }).ToArray() },
        { "one vertex nudged off its line", v => v.Select((p, i) => i == 40 ? p + new Vector3(0f, 0f, 1e-4f) : p).ToArray() },
        { "a zero coordinate given as −0 on one vertex", v => v.Select((p, i) => i == ZCount * 5 + 2 ? p with { Z = -0f } : p).ToArray() },
        { "a line longer than the others", v => v[..^1] },
    };

    [Theory]
    [MemberData(nameof(NoGrids))]
    public void PositionsThatFormNoGridAreLeftToTheCellSearch(string description, Func<Vector3[], Vector3[]> spoil)
    {
        // Line 5 of z lies at exactly 0 here, so a −0 on one of its vertices breaks the grid's bit-for-bit match.
        var vertices = spoil(Grid(zFastest: true, zStart: 5 * -ZStep));

        Assert.True(VertexGridRuns.Match(vertices) is null, description);
    }

    [Fact]
    public void ALineAtMinusZeroIsAGridLike()
    {
        var vertices = Grid(zFastest: false, zStart: 4 * -ZStep);
        for (var x = 0; x < XCount; x++)
            vertices[4 * XCount + x].Z = -0f;
        var runs = new VertexRange[vertices.Length];
        var centre = new Vector3(0.1f, 0f, 0f);

        var count = VertexGridRuns.Match(vertices)!.Within(centre, 0.36f, runs);

        var found = runs.Take(count).SelectMany(r => Enumerable.Range(r.Start, r.Count)).ToList();
        Assert.Equal(CellSearch(vertices, centre, 0.36f), found);
    }

    private static float X(int line) => -2f + line * XStep;

    private static float Z(int line, float zStart = 1.3f) => zStart + line * ZStep;

    // Heights of −0 and 0 alternate; the search reads only x and z.
    private static Vector3[] Grid(bool zFastest, float zStart = 1.3f)
    {
        var vertices = new Vector3[XCount * ZCount];
        for (var x = 0; x < XCount; x++)
        {
            for (var z = 0; z < ZCount; z++)
            {
                var index = zFastest ? x * ZCount + z : z * XCount + x;
                vertices[index] = new Vector3(X(x), (x + z) % 2 == 0 ? -0f : 0f, Z(z, zStart));
            }
        }
        return vertices;
    }

    // The candidates of the cell search kept by the carving's own test: (x − cx)² + (z − cz)² below the squared radius.
    private static List<int> CellSearch(Vector3[] vertices, Vector3 centre, float squaredRadius)
    {
        var candidates = new int[vertices.Length];
        var count = new VertexCellIndex(vertices).Near(centre, MathF.Sqrt(squaredRadius), candidates);
        var kept = new List<int>();
        foreach (var v in candidates.AsSpan(0, count))
        {
            var dx = vertices[v].X - centre.X;
            var dz = vertices[v].Z - centre.Z;
            if (dx * dx + dz * dz < squaredRadius)
                kept.Add(v);
        }
        return kept;
    }
}
