/*
 * Checks that ColorPacking puts red in the lowest byte and alpha in the highest, and that its span
 * overload agrees with the single-colour one.
 */
using System.Numerics;

namespace Crucible.Desktop.Tests;

public sealed class ColorPackingTests
{
    /// <summary>
    /// Channels are clamped, scaled by 255 and rounded: 0.5 gives 127.5 and so 0x80, 0.002 gives
    /// 0.51 and so 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0xFF0000FFu)]
    [InlineData(0f, 0.5f, 1f, 0f, 0x00FF8000u)]
    [InlineData(2f, -1f, 0.25f, 0.999f, 0xFF4000FFu)]
    [InlineData(0.002f, 0.998f, 0.5f, 1f, 0xFF80FE01u)]
    public void A_colour_packs_to_rounded_clamped_RGBA_bytes(float r, float g, float b, float a, uint expected)
    {
        Assert.Equal(expected, ColorPacking.Pack(new Vector4(r, g, b, a)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(1027)]
    public void Packing_a_span_matches_packing_one_by_one(int length)
    {
        var random = new Random(length);
        var colors = new Vector4[length];
        for (var i = 0; i < length; i++)
            colors[i] = new Vector4(random.NextSingle() * 1.4f - 0.2f, random.NextSingle(), random.NextSingle() * 3f - 1f, random.NextSingle());
        // The extra last element must stay 0, which shows that nothing is written past the input's
        // length.
        var packed = new uint[length + 1];

        ColorPacking.Pack(colors, packed);

        for (var i = 0; i < length; i++)
            Assert.Equal(ColorPacking.Pack(colors[i]), packed[i]);
        Assert.Equal(0u, packed[length]);
    }
}
