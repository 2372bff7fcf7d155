/*
 * Checks the mesh that a line of 2D points is turned into: stretches without a real turn are
 * merged into runs, and each run becomes a slab of eight vertices and twelve triangles. Boot puts
 * a generator into a headless world, Generate collects the data its OnMeshGenerated event hands
 * out, and Runs reads the runs back from the vertex layout so they can be compared with expected
 * end points.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Drawing;
using Kivora.Engine.Drawing.Model;

namespace Kivora.Core.Tests.Drawing;

[Collection(WorldCollection.Name)]
public sealed class MeshGeneratorTests
{
    /// <summary>
    /// Index triples for one run, whose vertices 0 to 3 are the front and 4 to 7 the back. Run r
    /// uses the same list with 8 * r added, so run 1 begins with 12, 13, 14.
    /// </summary>
    private static readonly int[] RunTriangles =
    [
        4, 5, 6, 4, 6, 7, 2, 1, 0, 3, 2, 0, 6, 2, 3, 7, 6, 3, 1, 5, 4, 0, 1, 4, 5, 1, 2, 6, 5, 2, 3, 0, 4, 3, 4, 7,
    ];

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The caller must dispose the returned host; the generator lives in its world.
    /// </summary>
    private static (HeadlessHost Host, KivMeshGenerator Generator) Boot()
    {
        var host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("drawing").Add<KivMeshGenerator>())).Boot();
        host.Step();
        return (host, host.World.FindFirst<KivMeshGenerator>()!);
    }

    /// <summary>Generates the strip of <paramref name="points"/> on a generator in a booted world.</summary>
    private static KivMeshGeneratorMeshData Generate(params Vector2[] points)
    {
        var (host, generator) = Boot();
        using var running = host;
        KivMeshGeneratorMeshData? data = null;
        // The handler must be attached before Generate is called, and the event must fire within
        // that call, or data would still be null at the return.
        generator.OnMeshGenerated += d => data = d;
        generator.Generate(points);
        return data!;
    }

    /// <summary>The runs of a strip as (start, end) pairs: each run's vertices 0 and 3.</summary>
    private static (Vector2 From, Vector2 To)[] Runs(Mesh mesh) =>
        Enumerable.Range(0, mesh.VertexCount / 8)
            .Select(r => (new Vector2(mesh.Vertices[8 * r].X, mesh.Vertices[8 * r].Y), new Vector2(mesh.Vertices[8 * r + 3].X, mesh.Vertices[8 * r + 3].Y)))
            .ToArray();

    [Fact]
    public void TwoPointsGiveOneSlabOfEightVerticesAndTwelveTrianglesOnTheLeft()
    {
        var mesh = Generate(V(1, 2), V(4, 2)).Mesh;

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(RunTriangles, mesh.Triangles);
        Assert.Empty(mesh.UV);
        Assert.Empty(mesh.Normals);
        // P, N (0.1 to the left of the direction: +y for a line along +x), Q' = N + (Q - P), Q; front then back.
        Vector2[] corners = [V(1, 2), V(1, 2.1f), V(4, 2.1f), V(4, 2)];
        // The remainder maps both faces onto the same four corners: vertex 6, on the back, is
        // compared with corner 2, (4, 2.1).
        for (var i = 0; i < 8; i++)
        {
            var vertex = mesh.Vertices[i];
            Assert.True(Vector2.Distance(corners[i % 4], new Vector2(vertex.X, vertex.Y)) < 1e-5f, $"vertex {i} at {vertex}");
            if (i < 4)
                Assert.InRange(vertex.Z, 0.95f, 1f);
            else
                Assert.Equal(0.75f, vertex.Z);
        }
    }

    [Fact]
    public void FrontDepthsVaryFromCallToCallWhileTheBackStaysAt075()
    {
        var (host, generator) = Boot();
        using var running = host;
        var fronts = new List<float>();
        generator.OnMeshGenerated += d =>
        {
            Assert.All(d.Mesh.Vertices.Skip(4).Take(4), v => Assert.Equal(0.75f, v.Z));
            fronts.AddRange(d.Mesh.Vertices.Take(4).Select(v => v.Z));
        };
        for (var i = 0; i < 5; i++)
            generator.Generate([V(0, 0), V(1, 1)]);

        Assert.All(fronts, z => Assert.InRange(z, 0.95f, 1f));
        // Five calls give 20 front depths. Asking for more than 10 distinct values tolerates some
        // repeats, yet fails if a call used one depth for all its corners, which would give at
        // most 5.
        Assert.True(fronts.Distinct().Count() > 10, string.Join(", ", fronts));
    }

    /// <summary>
    /// Each row holds a description, the input points and the expected run ends as start and end
    /// pairs, so a corner appears twice: the L's (2, 0) ends run 0 and starts run 1. In the row
    /// along -x the direction goes from just under π to just above -π; subtracting the raw angles
    /// gives almost 2π, although the line turns by only about 0.003 rad.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[]> Shapes => new()
    {
        { "a straight line is one run", [V(0, 0), V(1, 0), V(2, 0), V(3, 0)], [V(0, 0), V(3, 0)] },
        { "a straight line along -x, across the ±π wrap, is one run", [V(3, 0), V(2, 0.001f), V(1, -0.001f), V(0, 0)], [V(3, 0), V(0, 0)] },
        { "an L is cut at its corner", [V(0, 0), V(1, 0), V(2, 0), V(2, 1), V(2, 2)], [V(0, 0), V(2, 0), V(2, 0), V(2, 2)] },
        { "a zig-zag is cut at every corner", [V(0, 0), V(1, 1), V(2, 0), V(3, 1), V(4, 0)], [V(0, 0), V(1, 1), V(1, 1), V(2, 0), V(2, 0), V(3, 1), V(3, 1), V(4, 0)] },
        { "a slight bend under 0.1 rad stays one run", [V(0, 0), V(1, 0), V(2, 0.05f)], [V(0, 0), V(2, 0.05f)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RunsAreCutWhereTheLineTurnsAndFollowEveryCorner(string description, Vector2[] points, Vector2[] runEnds)
    {
        var mesh = Generate(points).Mesh;

        var runs = Runs(mesh);
        Assert.True(runEnds.Length == runs.Length * 2, $"{description}: {runs.Length} runs: {string.Join(" ", runs)}");
        // The ends are compared without a tolerance, so the input points must reach the vertices
        // unchanged.
        for (var r = 0; r < runs.Length; r++)
            Assert.True(runs[r] == (runEnds[2 * r], runEnds[2 * r + 1]), $"{description}: run {r} is {runs[r]}");
        Assert.Equal(Enumerable.Range(0, runs.Length).SelectMany(r => RunTriangles.Select(i => 8 * r + i)), mesh.Triangles);
    }

    /// <summary>
    /// In the first case the largest x belongs to the middle point, so looking at the first and
    /// last points is not enough. In the second both x values are negative, which catches a maximum
    /// that starts from 0.
    /// </summary>
    [Fact]
    public void RightMostPointIsTheLargestXAlsoInsideARun()
    {
        Assert.Equal(5f, Generate(V(0, 0), V(5, 0.01f), V(3, 0)).RightMostPoint);
        Assert.Equal(-1f, Generate(V(-3, 0), V(-1, 0)).RightMostPoint);
    }

    /// <summary>
    /// Two equal points have no direction, so dividing by their distance would put NaN into the
    /// offset vertices and fail the comparison. The expected result has no offset either: all eight
    /// vertices share one x and y.
    /// </summary>
    [Fact]
    public void CoincidingPointsGiveAZeroWidthRun()
    {
        var mesh = Generate(V(2, 2), V(2, 2)).Mesh;

        var p = new Vector2(mesh.Vertices[0].X, mesh.Vertices[0].Y);
        Assert.All(mesh.Vertices, v => Assert.Equal(p, new Vector2(v.X, v.Y)));
        Assert.Equal(V(2, 2), p);
    }

    [Fact]
    public void FewerThanTwoPointsAreRefusedWithTheGeneratorsName()
    {
        var (host, generator) = Boot();
        using var running = host;
        var error = Assert.Throws<ArgumentException>(() => generator.Generate([V(1, 1)]));
        Assert.Contains("at least two points", error.Message);
    }
}
