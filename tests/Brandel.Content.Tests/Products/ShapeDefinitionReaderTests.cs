/*
 * Feeds small JSON definitions to ShapeDefinitionReader.Read and checks the shape or the error
 * that comes back. The good definitions cover mirroring, arcs and holes; the bad ones each carry a
 * single fault, so the message can be tied to it.
 */
using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

public sealed class ShapeDefinitionReaderTests
{
    /// <summary>
    /// A bare property without a comma, so each definition places its own comma before it.
    /// </summary>
    private const string Depth = """ "depth": { "depth": 0.1, "roundWidth": 0.05, "rimShare": 1, "ridgeWidth": 0.1 } """;

    [Fact]
    public void MirroredHalfBecomesTheWholeSymmetricContour()
    {
        var shape = ShapeDefinitionReader.Read("t", $$"""
            { "name": "T", "metal": "gold", "difficulty": 1, "mirror": "x",
              "outline": [[0, 1], [0.5, 0.5], [0.5, -1], [0, -1]], {{Depth}} }
            """);
        // The two points on the axis appear once and the two off it are mirrored in reverse order,
        // which gives 4 + 2 = 6 points and keeps the contour running one way round.
        Assert.Equal(
            [new(0, 1), new(0.5f, 0.5f), new(0.5f, -1), new(0, -1), new(-0.5f, -1), new(-0.5f, 0.5f)],
            shape.Outline.OuterContour.ToArray());
        Assert.Equal(MetalKind.Gold, shape.Metal);
        Assert.Equal("T", shape.DisplayName);
    }

    [Fact]
    public void ArcExpandsBetweenItsEndAnglesAndAFullCircleClosesWithoutADuplicatePoint()
    {
        var shape = ShapeDefinitionReader.Read("ring", $$"""
            { "name": "Ring", "metal": "iron", "difficulty": 1,
              "outline": [{ "arc": [0, 0, 1, 0, 360] }],
              "holes": [[{ "arc": [0, 0, 0.5, 0, 360] }]], {{Depth}} }
            """);
        var outer = shape.Outline.OuterContour.ToArray();
        Assert.Equal(new Vector2(1, 0), outer[0]);
        // A repeated closing point would lie at distance 0, or a rounding error away, from the
        // first.
        Assert.True(Vector2.Distance(outer[0], outer[^1]) > 0.05f);
        Assert.All(outer, p => Assert.Equal(1f, p.Length(), 4));
        Assert.Equal(2, shape.Outline.ContourCount);
        Assert.False(shape.Outline.Contains(Vector2.Zero));
        // Lies between the hole's radius of 0.5 and the outer radius of 1, so it is in the ring's
        // material.
        Assert.True(shape.Outline.Contains(new Vector2(0.75f, 0)));
    }

    [Theory]
    [InlineData("""{ "name": "X", "metal": "tin", "difficulty": 1, "outline": [[0,0],[1,0],[0,1]], DEPTH }""", "unknown metal 'tin'")]
    [InlineData("""{ "name": "X", "metal": "iron", "difficulty": 4, "outline": [[0,0],[1,0],[0,1]], DEPTH }""", "difficulty must be 1, 2 or 3")]
    [InlineData("""{ "name": "X", "metal": "iron", "difficulty": 1, "mirror": "x", "outline": [[0.2,0],[1,0],[0,1]], DEPTH }""", "start and end on the mirror axis")]
    [InlineData("""{ "name": "X", "metal": "iron", "difficulty": 1, "outline": [[0,0],[1,0]], DEPTH }""", "at least 3 distinct points")]
    [InlineData("""{ "name": "X", "metal": "iron", "difficulty": 1, "outline": [[0,0],[1,0],[0,1]] }""", "missing \"depth\"")]
    [InlineData("""{ "name": "X", "metal": "iron", "difficulty": 1, "outline": [[0,0],[1,0],{"arc":[0,0,1]}], DEPTH }""", "a path item is a point")]
    public void BadDefinitionFailsNamingTheProblem(string json, string expected)
    {
        // Replace is case-sensitive and touches only the DEPTH marker; the row without the marker
        // stays without a depth and provokes that error.
        var error = Assert.Throws<InvalidDataException>(() => ShapeDefinitionReader.Read("bad", json.Replace("DEPTH", Depth)));
        Assert.Contains(expected, error.Message);
        // The id passed to Read leads the message, so a failure tells which definition is at
        // fault.
        Assert.StartsWith("bad:", error.Message);
    }
}
