using System.Numerics;

namespace Kivora.Brandel.Tests.Sandbox;

public sealed class YardBoundsTests
{
    // A 10 by 10 yard with one obstacle of radius 1 at (2, 2); characters of radius 0.5.
    private static readonly YardBounds Yard = new(new Vector2(-5f), new Vector2(5f), [(new Vector2(2f, 2f), 1f)]);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // inside and clear: stays
    [InlineData(4.5f, -4.5f, 4.5f, -4.5f)] // touching the corner's clearance exactly: stays
    [InlineData(7f, 0f, 4.5f, 0f)] // past an edge: back on the edge, the other axis kept
    [InlineData(-9f, 8f, -4.5f, 4.5f)] // past a corner: into the corner
    [InlineData(2f, 3f, 2f, 3.5f)] // inside the obstacle's clearance: out along the line from its centre
    [InlineData(2f, 2f, 2f, 0.5f)] // on the obstacle's very centre: out toward −z
    public void KeepsACharacterInsideTheYardAndClearOfObstacles(float x, float z, float keptX, float keptZ)
    {
        var kept = Yard.Keep(new Vector3(x, 1.25f, z), 0.5f);

        Assert.Equal(keptX, kept.X, 4);
        Assert.Equal(keptZ, kept.Z, 4);
        Assert.Equal(1.25f, kept.Y);
    }

    [Fact]
    public void AnObstacleAgainstTheWallCannotPushACharacterOutOfTheYard()
    {
        var yard = new YardBounds(new Vector2(-5f), new Vector2(5f), [(new Vector2(4.8f, 0f), 1f)]);

        var kept = yard.Keep(new Vector3(4.4f, 0f, 0f), 0.5f);

        Assert.InRange(kept.X, -4.5f, 4.5f);
    }

    [Fact]
    public void RefusesAYardWhoseCornersAreNotInOrder() =>
        Assert.Throws<ArgumentException>(() => new YardBounds(new Vector2(5f, -5f), new Vector2(-5f, 5f), []));
}
