using JpegLibrary;

namespace Crucible;

/// <summary>
/// Decodes baseline and progressive 8-bit JPEG images, grey or YCbCr, into RGBA textures. The size is read from
/// the frame header first, so an image over the caller's limit is refused before any pixel is decoded. Whatever the
/// decoder throws on damaged data becomes an <see cref="ImageDecodeException"/>, like every other bad image.
/// </summary>
internal static class JpegImageDecoder
{
    public static bool LooksLikeJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static Texture Decode(ReadOnlyMemory<byte> data, long maxPixels)
    {
        if (!LooksLikeJpeg(data.Span))
            throw new ImageDecodeException("The data is not a JPEG image.");
        var decoder = new JpegDecoder();
        decoder.SetInput(data);
        try
        {
            decoder.Identify();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new ImageDecodeException($"The JPEG image's headers are damaged: {error.Message}", error);
        }
        var (width, height) = (decoder.Width, decoder.Height);
        ImageDecoder.CheckSize(width, height, maxPixels);
        if (decoder.Precision != 8)
            throw new ImageDecodeException($"JPEG images with {decoder.Precision}-bit samples are not supported; save it with 8-bit samples.");
        var components = decoder.NumberOfComponents;
        if (components is not (1 or 3))
            throw new ImageDecodeException($"JPEG images with {components} colour components are not supported; save it as RGB or greyscale.");
        var planes = new JpegPlaneWriter(width, height, components);
        decoder.SetOutputWriter(planes);
        try
        {
            decoder.Decode();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new ImageDecodeException($"The JPEG image's pixel data is damaged: {error.Message}", error);
        }
        return ToTexture(planes.Samples, width, height, components);
    }

    /// <summary>Grey copies into each channel; YCbCr turns into RGB by the JFIF formulas.</summary>
    private static Texture ToTexture(byte[] samples, int width, int height, int components)
    {
        var texture = new Texture(width, height) { Name = "JPEG image" };
        var pixels = texture.Rgba;
        for (var i = 0; i < width * height; i++)
        {
            var o = i * 4;
            if (components == 1)
            {
                pixels[o] = pixels[o + 1] = pixels[o + 2] = samples[i];
            }
            else
            {
                float luma = samples[i * 3];
                var cb = samples[i * 3 + 1] - 128f;
                var cr = samples[i * 3 + 2] - 128f;
                pixels[o] = ToByte(luma + 1.402f * cr);
                pixels[o + 1] = ToByte(luma - 0.344136f * cb - 0.714136f * cr);
                pixels[o + 2] = ToByte(luma + 1.772f * cb);
            }
            pixels[o + 3] = 255;
        }
        return texture;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
