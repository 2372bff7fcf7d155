/*
 * Checks PngDecoder against images written by PngEncoder, so most expected values come from the
 * samples that went in. The format test encodes random samples and compares every decoded pixel
 * with Expected, a separate conversion to RGBA. The fault test looks up a damaged file by the
 * fault's name and checks the error's text, with WithDamagedDeflate breaking the compressed data.
 */
namespace Crucible.Tests.Imaging;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Seven pixels at 1, 2 or 4 bits do not fill their last byte, so padding at the row's end is
    /// covered; five rows give each of the filters 0 to 4 one row.
    /// </summary>
    private const int Width = 7;
    private const int Height = 5;

    public static TheoryData<string, int, int> Formats => new()
    {
        { "RGBA, 8 bits", 6, 8 },
        { "RGBA, 16 bits", 6, 16 },
        { "RGB, 8 bits", 2, 8 },
        { "grey and alpha, 8 bits", 4, 8 },
        { "grey, 8 bits", 0, 8 },
        { "grey, 4 bits", 0, 4 },
        { "grey, 1 bit", 0, 1 },
        { "palette, 8 bits", 3, 8 },
        { "palette, 2 bits", 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesEveryRowFilterOfEachFormat(string description, int colorType, int bitDepth)
    {
        var channels = colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        var max = (1 << bitDepth) - 1;
        // The palette below has four entries, so indices stay under 4 even at 8 bits, where max is
        // 255.
        var paletteSize = Math.Min(4, max + 1);
        var samples = new int[Width * Height * channels];
        // The seed depends on the format alone, so a failing case fails again with the same
        // samples.
        var random = new Random(colorType * 100 + bitDepth);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = colorType == 3 ? random.Next(paletteSize) : random.Next(max + 1);
        byte[] palette = [200, 10, 10, 10, 200, 10, 10, 10, 200, 90, 90, 90];
        byte[] alphas = [255, 128, 0, 64];
        var png = PngEncoder.Encode(Width, Height, colorType, bitDepth, samples, filters: [0, 1, 2, 3, 4],
            palette: colorType == 3 ? palette : null, transparency: colorType == 3 ? alphas : null);

        var texture = PngDecoder.Decode(png);

        Assert.Equal(Width, texture.Width);
        Assert.Equal(Height, texture.Height);
        for (var p = 0; p < Width * Height; p++)
        {
            var expected = Expected(colorType, samples.AsSpan(p * channels, channels), max, palette, alphas);
            var actual = texture.Rgba.AsSpan(p * 4, 4).ToArray();
            Assert.True(expected.SequenceEqual(actual), $"{description}, pixel {p}: {string.Join(',', actual)} instead of {string.Join(',', expected)}");
        }
    }

    [Fact]
    public void AColourKeyMakesThatColourTransparent()
    {
        int[] samples = [10, 20, 30, 40, 50, 60];
        // For RGB the tRNS chunk holds one 16-bit value per channel, hence the zero before each
        // byte. The key equals the second pixel, whose alpha is byte 7; the first pixel's alpha,
        // byte 3, must stay opaque.
        var png = PngEncoder.Encode(2, 1, 2, 8, samples, [0], transparency: [0, 40, 0, 50, 0, 60]);
        var texture = PngDecoder.Decode(png);
        Assert.Equal(255, texture.Rgba[3]);
        Assert.Equal(0, texture.Rgba[7]);
    }

    /// <summary>
    /// The fault names are also the keys of the switch in the test below, so a name changed here
    /// must change there too; otherwise the undamaged image is decoded and no error comes.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "not a PNG", "The data is not a PNG image." },
        { "interlaced", "Interlaced PNG images are not supported" },
        { "cut short", "The PNG image ends before its IEND chunk." },
        { "too large", "A 100000x100000 image has more than the limit of 16777216 pixels." },
        { "more rows than it holds", "The PNG image's pixel data is shorter than its size says" },
        { "far too little data for its size", "compressed bytes of pixel data cannot hold a 2048x2048 image" },
        { "an unknown row filter", "Row 0 of the PNG image has an unknown filter type 7." },
        { "a damaged deflate stream", "The PNG image's compressed pixel data is damaged" },
        { "a palette index the palette lacks", "Pixel (0, 0) names palette entry 3, which the palette lacks." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void RefusesWhatItCannotDecodeSafelyWithADecodeError(string fault, string message)
    {
        var png = PngEncoder.Encode(4, 4, 6, 8, new int[64], [0], interlaced: fault == "interlaced");
        // "interlaced" takes the default arm, since its flag was set while encoding. Cutting 20
        // bytes removes the whole 12-byte IEND chunk and the end of the chunk before it. With 40
        // declared rows of 17 bytes the decoder needs 680 bytes but finds 68. The nine palette
        // bytes make entries 0 to 2, so index 3 is missing.
        var data = fault switch
        {
            "not a PNG" => "GIF89a..."u8.ToArray(),
            "cut short" => png[..(png.Length - 20)],
            "too large" => PngEncoder.WithSize(png, 100_000, 100_000),
            "more rows than it holds" => PngEncoder.WithSize(png, 4, 40),
            "far too little data for its size" => PngEncoder.WithSize(png, 2048, 2048),
            "an unknown row filter" => PngEncoder.Encode(4, 4, 6, 8, new int[64], [7]),
            "a damaged deflate stream" => WithDamagedDeflate(png),
            "a palette index the palette lacks" => PngEncoder.Encode(2, 1, 3, 8, [3, 0], [0], palette: [1, 2, 3, 4, 5, 6, 7, 8, 9]),
            _ => png,
        };
        var error = Assert.Throws<ImageDecodeException>(() => PngDecoder.Decode(data));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    /// <summary>The PNG with the pixel data after the zlib header replaced by a block of the reserved type 3.</summary>
    private static byte[] WithDamagedDeflate(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Finds the first IDAT chunk and skips its type; the fill then starts past the two zlib
        // header bytes, so the header still passes. A deflate block's type sits in the low bits of
        // its first byte, which FF sets to 3.
        var data = copy.AsSpan().IndexOf("IDAT"u8) + 4;
        copy.AsSpan(data + 2, 4).Fill(0xFF);
        return copy;
    }

    private static byte[] Expected(int colorType, ReadOnlySpan<int> s, int max, byte[] palette, byte[] alphas)
    {
        // Maps 0..max to 0..255: at 4 bits 5 becomes 85, at 1 bit 1 becomes 255, and at 16 bits
        // 32768 becomes 128.
        byte Scale(int v) => (byte)Math.Round(v * 255.0 / max, MidpointRounding.AwayFromZero);
        // Palette entries take three bytes and one alpha: index 2 reads bytes 6 to 8, giving 10,
        // 10, 200 with alpha 0.
        return colorType switch
        {
            3 => [palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], alphas[s[0]]],
            0 => [Scale(s[0]), Scale(s[0]), Scale(s[0]), 255],
            4 => [Scale(s[0]), Scale(s[0]), Scale(s[0]), Scale(s[1])],
            2 => [Scale(s[0]), Scale(s[1]), Scale(s[2]), 255],
            _ => [Scale(s[0]), Scale(s[1]), Scale(s[2]), Scale(s[3])],
        };
    }
}
