/*
 * Decodes small embedded images through ImageDecoder and checks their colours, the choice of
 * decoder by signature, and the refusals. Pixels are sampled at Centres, whose order (top left,
 * top right, bottom left, bottom right) the expected values follow. The refusal cases come from a
 * table, and WithJpegSize and Scrambled build damaged inputs for it from a clone, so the shared
 * test images stay unchanged.
 */
namespace Crucible.Tests.Imaging;

public sealed class ImageDecoderTests
{
    // The centre pixel of each quadrant, well away from the chroma blocks' edges.
    private static readonly (int X, int Y)[] Centres = [(3, 3), (12, 3), (3, 12), (12, 12)];

    [Fact]
    public void DecodesAJpegWithSubsampledChromaIntoItsColours()
    {
        var texture = ImageDecoder.Decode(TestImages.QuadrantsJpeg);

        Assert.Equal((16, 16, "JPEG image"), (texture.Width, texture.Height, texture.Name));
        Color[] expected = [Color.Red, Color.Green, Color.Blue, Color.White];
        for (var i = 0; i < Centres.Length; i++)
        {
            var pixel = texture.GetPixel(Centres[i].X, Centres[i].Y);
            // The largest difference of the three colour channels counts. JPEG is lossy, so up to
            // 0.05 is allowed, about 12 of 255 levels; alpha has to be exactly 1.
            var error = MathF.Max(MathF.Max(MathF.Abs(pixel.R - expected[i].R), MathF.Abs(pixel.G - expected[i].G)), MathF.Abs(pixel.B - expected[i].B));
            Assert.True(error < 0.05f, $"quadrant {i}: {pixel} is not {expected[i]}");
            Assert.Equal(1f, pixel.A);
        }
    }

    [Fact]
    public void DecodesAProgressiveGreyJpegIntoEqualChannels()
    {
        var texture = ImageDecoder.Decode(TestImages.GreyProgressiveJpeg);

        var greys = new List<byte>();
        foreach (var (x, y) in Centres)
        {
            // Four bytes per pixel, row by row: in an image 16 wide, pixel (12, 3) starts at (3 *
            // 16 + 12) * 4 = 240.
            var o = (y * texture.Width + x) * 4;
            Assert.Equal([texture.Rgba[o], texture.Rgba[o], texture.Rgba[o], 255], texture.Rgba.AsSpan(o, 4).ToArray());
            greys.Add(texture.Rgba[o]);
        }
        // Luma of red, lime, blue and white: blue darkest, white brightest, lime brighter than red.
        Assert.True(greys[2] < greys[0] && greys[0] < greys[1] && greys[1] < greys[3], string.Join(",", greys));
    }

    [Fact]
    public void ChoosesTheDecoderByTheSignature()
    {
        var png = ImageDecoder.Decode(TestImages.BluePng);
        Assert.Equal(("PNG image", Color.FromBytes(0x20, 0x80, 0xFF, 255)), (png.Name, png.GetPixel(3, 3)));
        Assert.Equal("JPEG image", ImageDecoder.Decode(TestImages.QuadrantsJpeg).Name);
    }

    /// <summary>
    /// Each row holds a description, the data, the caller's pixel limit and a part of the expected
    /// message. The 255 and 15 limits lie one below the images' 256 and 16 pixels. The 60000 x
    /// 60000 row passes long.MaxValue and still expects 16777216 in the message, so a caller cannot
    /// raise the limit past that.
    /// </summary>
    public static TheoryData<string, byte[], long, string> Refusals => new()
    {
        { "neither format", "GIF89a......"u8.ToArray(), ImageDecoder.MaxPixels, "not a PNG or JPEG" },
        { "a JPEG over the pixel limit", TestImages.QuadrantsJpeg, 255, "16x16 image has more than the limit of 255 pixels" },
        { "a PNG over the pixel limit", TestImages.BluePng, 15, "4x4 image has more than the limit of 15 pixels" },
        { "a JPEG claiming 60000 x 60000", WithJpegSize(TestImages.QuadrantsJpeg, 60000, 60000), long.MaxValue, "60000x60000 image has more than the limit of 16777216 pixels" },
        { "a JPEG cut short", TestImages.QuadrantsJpeg[..200], ImageDecoder.MaxPixels, "JPEG" },
        { "a JPEG with scrambled scan data", Scrambled(TestImages.QuadrantsJpeg), ImageDecoder.MaxPixels, "JPEG" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusesWhatItCannotOrShouldNotDecodeWithAClearError(string description, byte[] data, long maxPixels, string error)
    {
        var refusal = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(data, maxPixels));
        Assert.True(refusal.Message.Contains(error, StringComparison.Ordinal), $"{description}: {refusal.Message}");
    }

    /// <summary>The JPEG with the height and width of its start-of-frame header replaced.</summary>
    private static byte[] WithJpegSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        // FF C0 marks a baseline frame header, so the input must be a baseline JPEG. After the
        // marker come two length bytes and one precision byte, which puts the height at offset 5
        // and the width at 7, both big-endian and at most 65535.
        var frame = copy.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 7), (ushort)width);
        return copy;
    }

    /// <summary>The JPEG with its table definitions overwritten by markers that end the image at once.</summary>
    private static byte[] Scrambled(byte[] jpeg)
    {
        var copy = (byte[])jpeg.Clone();
        // FF C4 opens a Huffman table segment: marker, two length bytes, a table id, then 16 code
        // counts. Filling 16 bytes from offset 4 overwrites the id and the first 15 counts and
        // leaves the segment's length intact.
        var huffman = copy.AsSpan().IndexOf([(byte)0xFF, (byte)0xC4]);
        copy.AsSpan(huffman + 4, 16).Fill(0xFF);
        return copy;
    }
}
