namespace Crucible;

/// <summary>
/// Decodes a PNG or JPEG image, chosen by the data's signature (never by a name or address), refusing an image whose
/// header promises more than a given number of pixels before any pixel is decoded.
/// </summary>
internal static class ImageDecoder
{
    /// <summary>The most pixels any image may have (a 4096 x 4096 image).</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <exception cref="ImageDecodeException">The data is neither image, is damaged or is larger than <paramref name="maxPixels"/>.</exception>
    public static Texture Decode(ReadOnlyMemory<byte> data, long maxPixels = MaxPixels)
    {
        if (PngDecoder.LooksLikePng(data.Span))
            return PngDecoder.Decode(data.Span, maxPixels);
        if (JpegImageDecoder.LooksLikeJpeg(data.Span))
            return JpegImageDecoder.Decode(data, maxPixels);
        throw new ImageDecodeException("The data is not a PNG or JPEG image.");
    }

    /// <summary>Refuses an empty image or one of more than <paramref name="maxPixels"/> pixels (and more than <see cref="MaxPixels"/>).</summary>
    public static void CheckSize(int width, int height, long maxPixels)
    {
        if (width <= 0 || height <= 0)
            throw new ImageDecodeException($"A {width}x{height} image is empty.");
        var limit = Math.Min(maxPixels, MaxPixels);
        if ((long)width * height > limit)
            throw new ImageDecodeException($"A {width}x{height} image has more than the limit of {limit} pixels.");
    }
}
