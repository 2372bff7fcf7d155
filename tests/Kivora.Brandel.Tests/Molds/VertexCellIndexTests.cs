/*
 * Checks VertexCellIndex.Near, which writes candidate indices into the caller's buffer and returns
 * their count. The candidates may include vertices outside the circle, but must hold those inside
 * it, in ascending order and without repeats. The second test limits how many extra ones a regular
 * grid may yield.
 */
using System.Numerics;
using CsCheck;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class VertexCellIndexTests
{
    private static readonly Gen<Vector3> Point = GridPoints.Point;

    [Fact]
    public void SearchFindsEveryVertexWithinTheRadiusAscendingWithoutRepeats()
    {
        // Negative radii are drawn too; the check squares the radius, so -3 must find at least
        // what 3 encloses.
        Gen.Select(Point.Array[0, 200], Point, Gen.Float[-8f, 8f])
            .Sample(static (vertices, centre, radius) =>
            {
                // One slot per vertex is enough, because no index may appear twice.
                var found = new int[vertices.Length];
                var count = new VertexCellIndex(vertices).Near(centre, radius, found);
                var near = found.AsSpan(0, count).ToArray();

                for (var k = 1; k < near.Length; k++)
                    Assert.True(near[k - 1] < near[k], $"not strictly ascending at {k}: {near[k - 1]}, {near[k]}");
                for (var i = 0; i < vertices.Length; i++)
                {
                    var dx = vertices[i].X - centre.X;
                    var dz = vertices[i].Z - centre.Z;
                    if (dx * dx + dz * dz < radius * radius)
                        Assert.Contains(i, near);
                }
            });
    }

    [Fact]
    public void SearchOnAMoldGridReadsOnlyTheCellsAroundTheCircle()
    {
        const int side = 129;
        var vertices = new Vector3[side * side];
        // Lays out 129 by 129 vertices, 1/128 apart, over the unit square with x running fastest;
        // the search below reaches ten spacings from the middle.
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(i % side / 128f, 0f, i / side / 128f);
        var found = new int[vertices.Length];

        var count = new VertexCellIndex(vertices).Near(new Vector3(0.5f, 0f, 0.5f), 10f / 128f, found);

        // The circle holds about 317 vertices; the cells it reaches hold a few times that, not the whole grid.
        Assert.InRange(count, 317, 2_000);
    }
}
