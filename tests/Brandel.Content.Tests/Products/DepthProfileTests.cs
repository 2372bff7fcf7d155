/*
 * Checks how deep a mold is cut at a given distance from the outline's edge, first on a bare
 * DepthProfile and then through a ProductShape. The second test feeds the shape's own distance
 * measurement into the profile, so it covers both together.
 */
using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

public sealed class DepthProfileTests
{
    [Theory]
    [InlineData(0.2f, 0.05f, 1f, 0.1f)]
    [InlineData(0.2f, 0.05f, 0.3f, 0.4f)]
    [InlineData(0.1f, 0.2f, 0f, 0.05f)]
    public void DepthIsZeroAtTheEdgeRisesWithoutDipsAndReachesFullDepthInland(float depth, float round, float rimShare, float ridge)
    {
        var profile = new DepthProfile(depth, round, rimShare, ridge);
        Assert.Equal(0f, profile.DepthAt(0f));
        Assert.Equal(0f, profile.DepthAt(-0.3f));
        var previous = 0f;
        // Starts just past the edge because the loop demands a depth above zero; 1e-6 absorbs
        // rounding where the curve is flat.
        for (var d = 0.001f; d < 0.6f; d += 0.001f)
        {
            var value = profile.DepthAt(d);
            Assert.True(value > 0f && value >= previous - 1e-6f, $"depth {value} at {d} after {previous}");
            previous = value;
        }
        // Full depth needs both widths behind it: the second row reaches 0.2 at 0.4, the third 0.1
        // at 0.2.
        Assert.Equal(depth, profile.DepthAt(MathF.Max(round, ridge)), 5);
    }

    [Fact]
    public void ShapeDepthFollowsTheDistanceToTheNearestEdgeIncludingHoles()
    {
        var square = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        var hole = new[] { new Vector2(-0.2f, -0.2f), new Vector2(0.2f, -0.2f), new Vector2(0.2f, 0.2f), new Vector2(-0.2f, 0.2f) };
        var shape = new ProductShape("s", "S", MetalKind.Iron, 1, new ShapeOutline([square, hole]), new DepthProfile(0.5f, 0.01f, 0f, 1f));
        Assert.Equal(0f, shape.DepthAt(Vector2.Zero));
        Assert.Equal(0f, shape.DepthAt(new Vector2(1.5f, 0)));
        Assert.Equal(0.5f * 0.3f, shape.DepthAt(new Vector2(0.7f, 0.6f)), 4);
        // The hole's edge at x = 0.2 is nearest, 0.2 away; the outer edge is 0.6 away.
        Assert.Equal(0.5f * 0.2f, shape.DepthAt(new Vector2(0.4f, 0f)), 4);
        Assert.Equal(-0.2f, shape.Outline.SignedDistance(new Vector2(0.4f, 0f)), 5);
        Assert.Equal(0.1f, shape.Outline.SignedDistance(new Vector2(0.1f, 0f)), 5);
    }
}
