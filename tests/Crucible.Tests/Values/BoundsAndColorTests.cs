/*
 * Pins down the edge rules of the box and colour value types: which points and rays count as
 * touching a box, how boxes grow, and how colours are parsed, blended and multiplied. The box
 * tests share one fixed box, and the expected numbers follow from its corners.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Values;

public sealed class BoundsAndColorTests
{
    private static readonly Bounds Box = Bounds.FromMinMax(new Vector3(-1f, 0f, 2f), new Vector3(1f, 4f, 6f));

    [Theory]
    [InlineData(0f, 2f, 4f, true)]
    [InlineData(1f, 4f, 6f, true)] // the faces belong to the box
    [InlineData(1.01f, 2f, 4f, false)]
    [InlineData(0f, -0.5f, 4f, false)]
    public void ContainsPointsOnAndInside(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Box.Contains(new Vector3(x, y, z)));

    [Fact]
    public void EncapsulateGrowsToHoldPointsAndBoxes()
    {
        // The second argument of Bounds is the full size, so the added box spans z 9.5 to 10.5 and
        // raises the maximum to 10.5.
        var grown = Box.Encapsulate(new Vector3(5f, -2f, 4f)).Encapsulate(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One));
        Approx.Equal(new Vector3(-1f, -2f, 2f), grown.Min);
        Approx.Equal(new Vector3(5f, 4f, 10.5f), grown.Max);
        Assert.True(grown.Intersects(Box));
        Assert.False(Box.Intersects(new Bounds(new Vector3(3f, 2f, 4f), Vector3.One)));
    }

    /// <summary>
    /// A hit reports the distance to the entry point, or 0 from inside; the distance given for a
    /// miss is not checked. The diagonal ray enters at (-1, 2, 2), which is 2 along x and 2 along
    /// z, so the distance is the square root of 8 and not a multiple of the unnormalised direction.
    /// </summary>
    public static TheoryData<string, Ray, bool, float> Rays => new()
    {
        { "straight at a face", new Ray(new Vector3(0f, 2f, -3f), Vector3.UnitZ), true, 5f },
        { "from inside", new Ray(new Vector3(0f, 2f, 4f), Vector3.UnitX), true, 0f },
        { "beside, parallel", new Ray(new Vector3(3f, 2f, -3f), Vector3.UnitZ), false, 0f },
        { "away from it", new Ray(new Vector3(0f, 2f, -3f), -Vector3.UnitZ), false, 0f },
        { "diagonal onto an edge", new Ray(new Vector3(-3f, 2f, 0f), new Vector3(1f, 0f, 1f)), true, MathF.Sqrt(8f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayFindsWhereItEnters(string description, Ray ray, bool hits, float distance)
    {
        Assert.True(hits == Box.IntersectRay(ray, out var found), description);
        if (hits)
            Assert.True(MathF.Abs(distance - found) < 1e-4f, $"{description}: {found}");
    }

    /// <summary>
    /// The leading # is optional, six digits give an alpha of 1, and each pair is divided by 255,
    /// so 33 is 51 / 255 = 0.2.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("#FFFFFF80", 1f, 1f, 1f, 128 / 255f)]
    public void ParsesHexColours(string hex, float r, float g, float b, float a)
    {
        var color = Color.FromHex(hex);
        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(a, color.A, 4);
    }

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void RefusesWhatIsNotAColour(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void LerpClampsAndMultiplyTints()
    {
        // A factor of 2 is clamped to 1, so the result is the end colour itself.
        Assert.Equal(Color.Blue, Color.Lerp(Color.Red, Color.Blue, 2f));
        Assert.Equal(new Color(0.5f, 0f, 0.5f), Color.Lerp(Color.Red, Color.Blue, 0.5f));
        // Alpha is multiplied like the other channels: 1 * 0.5 = 0.5.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Red * new Color(0.5f, 0.5f, 0.5f, 0.5f));
    }
}
