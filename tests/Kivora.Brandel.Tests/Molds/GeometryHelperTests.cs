using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class GeometryHelperTests
{
    public static TheoryData<Vector3, Vector3, Vector3?> Rays => new()
    {
        // Straight down onto the plane y = 1.
        { new Vector3(2f, 5f, 3f), -Vector3.UnitY, new Vector3(2f, 1f, 3f) },
        // Pointing away: the plane lies behind the origin and is still hit on the line.
        { new Vector3(2f, 5f, 3f), Vector3.UnitY, new Vector3(2f, 1f, 3f) },
        // Slanted at 45 degrees.
        { new Vector3(0f, 3f, 0f), new Vector3(1f, -1f, 0f), new Vector3(2f, 1f, 0f) },
        // Parallel to the plane.
        { new Vector3(0f, 3f, 0f), Vector3.UnitX, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void MeetsThePlaneOnTheRaysLine(Vector3 origin, Vector3 direction, Vector3? expected)
    {
        var hit = GeometryHelper.RayPlaneIntersection(new Ray(origin, direction), new Vector3(7f, 1f, -4f), Vector3.UnitY);

        Assert.Equal(expected.HasValue, hit.HasValue);
        if (expected is { } point)
            Assert.True(Vector3.Distance(point, hit!.Value) < 1e-5f, $"{hit} is not {point}");
    }
}
