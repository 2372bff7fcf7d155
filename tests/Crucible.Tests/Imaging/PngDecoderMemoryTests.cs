/*
 * Measures the bytes allocated by PngDecoder.Decode through Allocations.LeastOf. One test gives
 * tiny files a huge declared size and expects a refusal within Slack; the other decodes real 2048
 * x 2048 images and bounds the cost by the size of the RGBA output.
 */
namespace Crucible.Tests.Imaging;

/// <summary>What decoding a PNG costs: a refusal costs next to nothing, a decode about its output.</summary>
public sealed class PngDecoderMemoryTests
{
    private const long Slack = 1024 * 1024;

    /// <summary>
    /// The last row has exactly the 16777216 pixels its limit allows, but at 8 bytes each they
    /// would take 128 MiB, so a limit on pixels alone would let it through.
    /// </summary>
    public static TheoryData<string, int, int, int, int, long> Huge => new()
    {
        { "4096 x 4096, over the web's 2048 x 2048", 4096, 4096, 6, 8, WebRequest.DefaultMaxImagePixels },
        { "2048 x 2048 from a few bytes of pixel data", 2048, 2048, 6, 8, WebRequest.DefaultMaxImagePixels },
        { "16777216 x 1 at 16-bit RGBA, over the byte bound", 16_777_216, 1, 6, 16, ImageDecoder.MaxPixels },
    };

    [Theory]
    [MemberData(nameof(Huge))]
    public void ASmallPngDeclaringAHugeImageIsRefusedBeforeAllocatingIt(string description, int width, int height, int colorType, int bitDepth, long maxPixels)
    {
        // The 64 zero samples cover 4 x 4 pixels of up to four channels; the header is rewritten
        // afterwards, so the file stays tiny.
        var png = PngEncoder.WithSize(PngEncoder.Encode(4, 4, colorType, bitDepth, new int[64], [0]), width, height);

        var allocated = Allocations.LeastOf(3, () => Assert.Throws<ImageDecodeException>(() => PngDecoder.Decode(png, maxPixels)));

        Assert.True(allocated < Slack, $"{description}: refusing a {png.Length}-byte file allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(6, 8, 4)]
    [InlineData(0, 8, 1)]
    [InlineData(2, 16, 3)]
    public void ADecodeAllocatesLittleMoreThanItsOutput(int colorType, int bitDepth, int channels)
    {
        const int Side = 2048;
        var samples = new int[Side * Side * channels];
        // Addition binds tighter than &, so the sample is (x * 3 + y) masked to the bit depth,
        // equal in all channels: x = 100, y = 5 gives 305, or 49 at 8 bits.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = i / channels % Side * 3 + i / (Side * channels) & (bitDepth == 16 ? 0xFFFF : 0xFF);
        var png = PngEncoder.Encode(Side, Side, colorType, bitDepth, samples, [0, 1, 2, 3, 4]);
        Texture? texture = null;

        var allocated = Allocations.LeastOf(2, () => texture = PngDecoder.Decode(png, WebRequest.DefaultMaxImagePixels));

        var output = (long)Side * Side * 4;
        // The output is 16 MiB, so the bound is 24 MiB plus Slack: a second full-size buffer of
        // pixels would break it.
        Assert.True(allocated < output * 3 / 2 + Slack, $"decoding a {Side}x{Side} image of {output} bytes allocated {allocated} bytes");
        var last = Side * Side - 1;
        var max = (1 << bitDepth) - 1;
        // Scales to 8 bits with rounding. The last sample is 2047 * 3 + 2047 = 8188 at 16 bits,
        // which becomes 32; at 8 bits it is masked to 252 and stays so.
        Assert.Equal((samples[last * channels] * 255 + max / 2) / max, texture!.Rgba[last * 4]);
    }
}
