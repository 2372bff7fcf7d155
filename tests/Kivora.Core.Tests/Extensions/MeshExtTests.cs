/*
 * Checks the extreme-vertex helpers of a mesh and the conversion of a texture into a sprite. Top
 * and right are real vertices, while bottom and left are those two mirrored across an axis and
 * need not belong to the mesh.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

public sealed class MeshExtTests
{
    /// <summary>
    /// After the vertices come the expected top, bottom, right and left. In the lopsided mesh the
    /// top (1, 5, 2) gives the bottom (1, -5, 2), although the lowest vertex is (4, -1, 3). Without
    /// vertices, top and right are negative infinity, and mirroring flips the sign.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, Vector3, Vector3, Vector3> Extremes => new()
    {
        {
            "symmetric about both axes: the mirrors are the lowest and leftmost vertices",
            [new(0f, 2f, 1f), new(3f, 0f, 0f), new(0f, -2f, 1f), new(-3f, 0f, 0f)],
            new(0f, 2f, 1f), new(0f, -2f, 1f), new(3f, 0f, 0f), new(-3f, 0f, 0f)
        },
        {
            "lopsided: the mirrors are no vertices of it; ties go to the first",
            [new(1f, 5f, 2f), new(4f, 1f, 0f), new(2f, 5f, 0f), new(4f, -1f, 3f)],
            new(1f, 5f, 2f), new(1f, -5f, 2f), new(4f, 1f, 0f), new(-4f, 1f, 0f)
        },
        {
            "without vertices",
            [],
            new(0f, float.NegativeInfinity, 0f), new(0f, float.PositiveInfinity, 0f),
            new(float.NegativeInfinity, 0f, 0f), new(float.PositiveInfinity, 0f, 0f)
        },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void ExtremeVertices(string description, Vector3[] vertices, Vector3 top, Vector3 bottom, Vector3 right, Vector3 left)
    {
        var mesh = new Mesh(description) { Vertices = vertices };
        Assert.Equal((top, bottom, right, left), (mesh.GetTopVertex(), mesh.GetBottomVertex(), mesh.GetRightVertex(), mesh.GetLeftVertex()));
    }

    [Fact]
    public void ATextureBecomesACentredSpriteOverItsWholeSurface()
    {
        var sprite = new Texture(64, 32).ConvertToSprite();
        Assert.Equal((new PixelRect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f), (sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit));
        // At 100 pixels per unit, 64 by 32 pixels measure 0.64 by 0.32 units.
        Assert.Equal(new Vector2(0.64f, 0.32f), sprite.WorldSize);
    }
}
