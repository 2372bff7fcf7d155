using CsCheck;

namespace Crucible.Tests.Imaging;

/// <summary>Damaged and hostile images: whatever the bytes, decoding succeeds or fails with a decode error, never anything else.</summary>
public sealed class ImageDecoderFuzzTests
{
    /// <summary>Small enough that a mutated header cannot make a case slow, large enough for every seed.</summary>
    private const long MaxPixels = 64 * 64;

    private static readonly byte[][] Seeds =
    [
        PngEncoder.Encode(9, 7, 6, 16, Pattern(9 * 7 * 4, 65535), [0, 1, 2, 3, 4]),
        PngEncoder.Encode(9, 7, 2, 8, Pattern(9 * 7 * 3, 255), [4, 3, 2, 1, 0], transparency: [0, 7, 0, 14, 0, 21]),
        PngEncoder.Encode(9, 7, 0, 1, Pattern(9 * 7, 1), [1, 4]),
        PngEncoder.Encode(9, 7, 3, 2, Pattern(9 * 7, 3), [2, 3], palette: [200, 10, 10, 10, 200, 10, 10, 10, 200, 90, 90, 90], transparency: [255, 0]),
        PngEncoder.Encode(9, 7, 4, 8, Pattern(9 * 7 * 2, 255), [3]),
        TestImages.BluePng,
        TestImages.QuadrantsJpeg,
        TestImages.GreyProgressiveJpeg,
    ];

    /// <summary>A seed with a few bytes flipped, cut short, its declared size changed, or all of these.</summary>
    private static readonly Gen<byte[]> Mutated =
        Gen.Select(Gen.Int[0, Seeds.Length - 1], Gen.Int[0, 3], Gen.Int.Array[2, 8], (seed, kind, picks) => Mutate(Seeds[seed], kind, picks));

    [Fact]
    public void RandomBytesAfterASignatureFailOnlyWithADecodeError()
    {
        byte[] png = [137, 80, 78, 71, 13, 10, 26, 10];
        byte[] jpeg = [0xFF, 0xD8, 0xFF];
        Gen.Select(Gen.Int[0, 2], Gen.Byte.Array[0, 400])
            .Sample((signature, tail) => DecodesOrRefuses(signature switch { 0 => [.. png, .. tail], 1 => [.. jpeg, .. tail], _ => tail }), iter: 3000);
    }

    [Fact]
    public void MutatedImagesFailOnlyWithADecodeError() => Mutated.Sample(DecodesOrRefuses, iter: 20000);

    /// <summary>A PNG whose chunk lengths stay intact while its pixel data is mutated: the deflate stream and filters are reached.</summary>
    [Fact]
    public void MutatedPixelDataFailsOnlyWithADecodeError()
    {
        var seed = Seeds[0];
        var data = seed.AsSpan().IndexOf("IDAT"u8) + 4;
        Gen.Int.Array[1, 6].Sample(picks =>
        {
            var copy = (byte[])seed.Clone();
            foreach (var pick in picks)
                copy[data + (int)((uint)pick % 20)] ^= (byte)(pick >> 24 | 1);
            DecodesOrRefuses(copy);
        }, iter: 5000);
    }

    private static void DecodesOrRefuses(byte[] data)
    {
        try
        {
            var texture = ImageDecoder.Decode(data, MaxPixels);
            Assert.True(texture.Width * texture.Height <= MaxPixels);
        }
        catch (ImageDecodeException error)
        {
            Assert.False(string.IsNullOrWhiteSpace(error.Message));
        }
    }

    private static byte[] Mutate(byte[] seed, int kind, int[] picks)
    {
        var copy = (byte[])seed.Clone();
        if (kind is 0 or 3)
        {
            foreach (var pick in picks)
                copy[(int)((uint)pick % copy.Length)] ^= (byte)(pick >> 24 | 1);
        }
        if (kind is 1 or 3)
            copy = copy[..(int)((uint)picks[0] % copy.Length)];
        if (kind == 2 && PngDecoder.LooksLikePng(copy))
        {
            // Mostly small sizes near the real one, sometimes anything at all (negative, huge).
            var huge = picks[1] % 4 == 0;
            copy = PngEncoder.WithSize(copy, huge ? picks[0] : picks[0] % 80, huge ? picks[1] : picks[1] % 80);
        }
        return copy;
    }

    private static int[] Pattern(int count, int max)
    {
        var samples = new int[count];
        for (var i = 0; i < count; i++)
            samples[i] = i * 37 % (max + 1);
        return samples;
    }
}
