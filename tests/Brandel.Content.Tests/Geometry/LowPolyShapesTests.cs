/*
 * Builds each basic solid and checks that it is closed, faces outward and has unit normals, and
 * that a builder's seed alone decides how colours vary. The theory rows carry only a name and a
 * volume; Build turns the name into a mesh, and ClosedSurface judges its edges and volume.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Tests.Geometry;

public sealed class LowPolyShapesTests
{
    /// <summary>
    /// Only the boxes state a volume, 24, which turning must not change. A 0 means that just the
    /// sign of the volume is checked.
    /// </summary>
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 2f * 3f * 4f },
        { "turned box", 2f * 3f * 4f },
        { "cylinder", 0f },
        { "cone", 0f },
        { "tipped frustum", 0f },
        { "ball", 0f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void EverySolidIsClosedAndFacesOutward(string solid, float exactVolume)
    {
        var mesh = Build(solid);
        Assert.Empty(ClosedSurface.UnmatchedEdges(mesh));
        var volume = ClosedSurface.SignedVolume(mesh);
        Assert.True(volume > 0f, $"{solid}: volume {volume} means its faces point inward");
        // The last argument is a number of decimal places, so 24 has to match to three decimals.
        if (exactVolume > 0f)
            Assert.Equal(exactVolume, volume, 3);
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
    }

    [Fact]
    public void TheSameSeedVariesColoursTheSameWayAndAnotherSeedDifferently()
    {
        static Color[] Colours(int seed) => new FlatMeshBuilder(seed).Box(Vector3.Zero, Vector3.One, Color.Gray, variation: 0.2f).Build().Colors!;
        Assert.Equal(Colours(3), Colours(3));
        Assert.NotEqual(Colours(3), Colours(4));
        Assert.All(new FlatMeshBuilder(3).Box(Vector3.Zero, Vector3.One, Color.Gray).Build().Colors!, c => Assert.Equal(Color.Gray, c));
    }

    private static MeshData Build(string solid)
    {
        var builder = new FlatMeshBuilder();
        // The solids stand away from the origin; the signed volume of a closed surface does not
        // depend on where it stands.
        var offset = new Vector3(1f, 2f, 3f);
        // The builder collects the geometry, so the switch's own result is dropped. An unlisted
        // name builds the ball, so a new row in Solids needs its own arm here.
        _ = solid switch
        {
            "box" => builder.Box(offset, new Vector3(2f, 3f, 4f), Color.White),
            "turned box" => builder.Box(offset, new Vector3(2f, 3f, 4f), Color.White, rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 1.1f)),
            "cylinder" => builder.Frustum(offset, 1f, 1f, 2f, 7, Color.White),
            "cone" => builder.Frustum(offset, 1f, 0f, 2f, 5, Color.White),
            "tipped frustum" => builder.Frustum(offset, 1f, 0.4f, 2f, 6, Color.White, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f)),
            _ => builder.Ball(offset, new Vector3(1f, 0.5f, 2f), 8, 5, Color.White),
        };
        return builder.Build();
    }
}
