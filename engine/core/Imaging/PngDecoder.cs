using System.Buffers.Binary;
using System.IO.Compression;

namespace Crucible;

/// <summary>
/// Decodes PNG images (every colour type and bit depth, not interlaced) into RGBA textures. Rows are inflated one at a
/// time into a scanline, unfiltered against the one before and written to the texture, so decoding allocates the
/// texture, two scanlines and a copy of the compressed data; the header's size is checked against the pixel limit, the
/// byte bound and what the compressed data can hold before any of it is allocated. Every fault is an
/// <see cref="ImageDecodeException"/>; chunk CRCs are not checked.
/// </summary>
internal static class PngDecoder
{
    /// <summary>The most bytes decoding may allocate for one image: its texture and two scanlines.</summary>
    public const long MaxDecodedBytes = 128L * 1024 * 1024;

    /// <summary>The most bytes one byte of deflate data can expand to (a 258-byte match coded in two bits).</summary>
    private const int MaxInflateRatio = 1032;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Decodes <paramref name="data"/>, refusing at its header an image of more than <paramref name="maxPixels"/> pixels.</summary>
    /// <exception cref="ImageDecodeException">The data is no PNG, is damaged, is unsupported or is too large.</exception>
    public static Texture Decode(ReadOnlySpan<byte> data, long maxPixels = ImageDecoder.MaxPixels)
    {
        if (!LooksLikePng(data))
            throw new ImageDecodeException("The data is not a PNG image.");
        var header = default(PngHeader);
        var palette = ReadOnlySpan<byte>.Empty;
        var transparency = ReadOnlySpan<byte>.Empty;
        var compressedLength = 0L;
        var offset = 8;
        while (NextChunk(data, ref offset, out var type, out var body))
        {
            if (type.SequenceEqual("IHDR"u8))
                header = PngHeader.Read(body, maxPixels);
            else if (type.SequenceEqual("PLTE"u8))
                palette = body;
            else if (type.SequenceEqual("tRNS"u8))
                transparency = body;
            else if (type.SequenceEqual("IDAT"u8))
                compressedLength += body.Length;
        }
        if (header.Width == 0)
            throw new ImageDecodeException("The PNG image has no IHDR chunk.");
        if (header.ColorType == 3 && palette.Length == 0)
            throw new ImageDecodeException("The PNG image uses a palette but has no PLTE chunk.");
        var filteredBytes = (long)header.Height * (header.RowBytes + 1);
        if (compressedLength * MaxInflateRatio < filteredBytes)
            throw new ImageDecodeException($"The PNG image's {compressedLength} compressed bytes of pixel data cannot hold a {header.Width}x{header.Height} image.");
        if ((long)header.Width * header.Height * 4 + 2L * (header.RowBytes + 1) > MaxDecodedBytes)
            throw new ImageDecodeException($"A {header.Width}x{header.Height} PNG image would take more than {MaxDecodedBytes} bytes to decode.");

        using var compressed = new MemoryStream(JoinPixelData(data, (int)compressedLength), writable: false);
        var texture = new Texture(header.Width, header.Height) { Name = "PNG image" };
        DecodeRows(compressed, header, new PngPalette(header, palette, transparency), texture.Rgba);
        return texture;
    }

    /// <summary>
    /// Reads the chunk at <paramref name="offset"/> and moves past it; false at the IEND chunk. A chunk that runs past the
    /// data, or data that ends before IEND, is damage.
    /// </summary>
    private static bool NextChunk(ReadOnlySpan<byte> data, scoped ref int offset, out ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body)
    {
        if (offset + 12L > data.Length)
            throw new ImageDecodeException("The PNG image ends before its IEND chunk.");
        var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
        if (length < 0 || offset + 12L + length > data.Length)
            throw new ImageDecodeException("A PNG chunk runs past the end of the data.");
        type = data.Slice(offset + 4, 4);
        body = data.Slice(offset + 8, length);
        offset += 12 + length;
        return !type.SequenceEqual("IEND"u8);
    }

    /// <summary>The bodies of the IDAT chunks, one after the other: the zlib stream of the filtered rows.</summary>
    private static byte[] JoinPixelData(ReadOnlySpan<byte> data, int length)
    {
        var joined = new byte[length];
        var written = 0;
        var offset = 8;
        while (NextChunk(data, ref offset, out var type, out var body))
        {
            if (!type.SequenceEqual("IDAT"u8))
                continue;
            body.CopyTo(joined.AsSpan(written));
            written += body.Length;
        }
        return joined;
    }

    /// <summary>Inflates, unfilters and converts the rows one by one into <paramref name="pixels"/>.</summary>
    private static void DecodeRows(Stream compressed, PngHeader header, PngPalette palette, byte[] pixels)
    {
        var row = new byte[header.RowBytes + 1];
        var above = new byte[header.RowBytes + 1];
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        for (var y = 0; y < header.Height; y++)
        {
            int read;
            try
            {
                read = inflater.ReadAtLeast(row, row.Length, throwOnEndOfStream: false);
            }
            catch (Exception error) when (error is InvalidDataException or IOException)
            {
                // The inflater's own faults: a malformed stream, or zlib's error code for one (the input is in memory).
                throw new ImageDecodeException($"The PNG image's compressed pixel data is damaged in row {y} of {header.Height}.", error);
            }
            if (read < row.Length)
                throw new ImageDecodeException($"The PNG image's pixel data is shorter than its size says: it ends in row {y} of {header.Height}.");
            Unfilter(row.AsSpan(1), y == 0 ? ReadOnlySpan<byte>.Empty : above.AsSpan(1), row[0], header.FilterStep, y);
            ToRgba(row.AsSpan(1), header, palette, pixels.AsSpan(y * header.Width * 4, header.Width * 4), y);
            (row, above) = (above, row);
        }
    }

    /// <summary>Undoes one row's filter in place; <paramref name="above"/> is the unfiltered row before it, empty for the first.</summary>
    private static void Unfilter(Span<byte> row, ReadOnlySpan<byte> above, byte filter, int bpp, int y)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var x = bpp; x < row.Length; x++)
                    row[x] += row[x - bpp];
                break;
            case 2:
                for (var x = 0; x < above.Length; x++)
                    row[x] += above[x];
                break;
            case 3:
                for (var x = 0; x < row.Length; x++)
                    row[x] += (byte)(((x >= bpp ? row[x - bpp] : 0) + (above.IsEmpty ? 0 : above[x])) >> 1);
                break;
            case 4:
                for (var x = 0; x < row.Length; x++)
                {
                    var a = x >= bpp ? row[x - bpp] : 0;
                    var b = above.IsEmpty ? 0 : above[x];
                    var c = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
                    row[x] += (byte)Paeth(a, b, c);
                }
                break;
            default:
                throw new ImageDecodeException($"Row {y} of the PNG image has an unknown filter type {filter}.");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Converts one unfiltered row of samples into its RGBA pixels.</summary>
    private static void ToRgba(ReadOnlySpan<byte> row, PngHeader header, PngPalette palette, Span<byte> pixels, int y)
    {
        var channels = header.Channels;
        var depth = header.BitDepth;
        var maxSample = (1 << depth) - 1;
        Span<int> samples = stackalloc int[4];
        for (var x = 0; x < header.Width; x++)
        {
            for (var s = 0; s < channels; s++)
                samples[s] = ReadSample(row, x * channels + s, depth);
            var o = x * 4;
            byte r, g, b, alpha = 255;
            switch (header.ColorType)
            {
                case 3:
                    var index = samples[0];
                    if (!palette.TryGet(index, out r, out g, out b, out alpha))
                        throw new ImageDecodeException($"Pixel ({x}, {y}) names palette entry {index}, which the palette lacks.");
                    break;
                case 0 or 4:
                    r = g = b = Scale(samples[0], maxSample);
                    if (header.ColorType == 4)
                        alpha = Scale(samples[1], maxSample);
                    else if (palette.IsKey(samples))
                        alpha = 0;
                    break;
                default:
                    r = Scale(samples[0], maxSample);
                    g = Scale(samples[1], maxSample);
                    b = Scale(samples[2], maxSample);
                    if (header.ColorType == 6)
                        alpha = Scale(samples[3], maxSample);
                    else if (palette.IsKey(samples))
                        alpha = 0;
                    break;
            }
            pixels[o] = r;
            pixels[o + 1] = g;
            pixels[o + 2] = b;
            pixels[o + 3] = alpha;
        }
    }

    /// <summary>Sample number <paramref name="index"/> of a row of samples packed at <paramref name="depth"/> bits, most significant first.</summary>
    private static int ReadSample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        8 => row[index],
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    private static byte Scale(int sample, int maxSample) => (byte)((sample * 255 + maxSample / 2) / maxSample);

    /// <summary>
    /// The colours a PNG's samples can name: its palette with the alphas of tRNS, or for grey and colour images the one
    /// sample value (per channel) that tRNS makes fully transparent.
    /// </summary>
    private readonly ref struct PngPalette
    {
        private readonly ReadOnlySpan<byte> colours;
        private readonly ReadOnlySpan<byte> alphas;
        private readonly int keyChannels;
        private readonly int keyRed;
        private readonly int keyGreen;
        private readonly int keyBlue;

        public PngPalette(PngHeader header, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
        {
            colours = palette;
            alphas = header.ColorType == 3 ? transparency : ReadOnlySpan<byte>.Empty;
            keyChannels = transparency.Length >= 2 ? header.ColorType switch { 0 => 1, 2 => 3, _ => 0 } : 0;
            keyRed = KeySample(transparency, 0);
            keyGreen = KeySample(transparency, 1);
            keyBlue = KeySample(transparency, 2);
        }

        /// <summary>The colour of palette entry <paramref name="index"/>, opaque unless tRNS gives its alpha; false when the palette lacks it.</summary>
        public bool TryGet(int index, out byte r, out byte g, out byte b, out byte alpha)
        {
            (r, g, b, alpha) = (0, 0, 0, 255);
            if (index * 3 + 2 >= colours.Length)
                return false;
            (r, g, b) = (colours[index * 3], colours[index * 3 + 1], colours[index * 3 + 2]);
            if (index < alphas.Length)
                alpha = alphas[index];
            return true;
        }

        /// <summary>Sample <paramref name="channel"/> of the key; one tRNS leaves out reads as 0.</summary>
        private static int KeySample(ReadOnlySpan<byte> transparency, int channel) =>
            2 * channel + 1 < transparency.Length ? BinaryPrimitives.ReadUInt16BigEndian(transparency[(2 * channel)..]) : 0;

        /// <summary>Whether the grey or colour <paramref name="samples"/> are the transparent key.</summary>
        public bool IsKey(ReadOnlySpan<int> samples) => keyChannels switch
        {
            1 => samples[0] == keyRed,
            3 => samples[0] == keyRed && samples[1] == keyGreen && samples[2] == keyBlue,
            _ => false,
        };
    }

    private readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType)
    {
        public int Channels => ColorType switch
        {
            0 or 3 => 1,
            4 => 2,
            2 => 3,
            _ => 4,
        };

        public int RowBytes => (Width * Channels * BitDepth + 7) / 8;

        /// <summary>The byte distance filters look back: one whole pixel, at least one byte.</summary>
        public int FilterStep => Math.Max(1, Channels * BitDepth / 8);

        public static PngHeader Read(ReadOnlySpan<byte> body, long maxPixels)
        {
            if (body.Length < 13)
                throw new ImageDecodeException("The PNG image's IHDR chunk is too short.");
            var width = BinaryPrimitives.ReadInt32BigEndian(body);
            var height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
            var header = new PngHeader(width, height, body[8], body[9]);
            ImageDecoder.CheckSize(width, height, maxPixels);
            var depthAllowed = header.ColorType switch
            {
                0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
                3 => header.BitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => header.BitDepth is 8 or 16,
                _ => false,
            };
            if (!depthAllowed)
                throw new ImageDecodeException($"PNG colour type {header.ColorType} with {header.BitDepth}-bit samples is not valid.");
            if (body[10] != 0 || body[11] != 0)
                throw new ImageDecodeException("The PNG image uses an unknown compression or filter method.");
            if (body[12] != 0)
                throw new ImageDecodeException("Interlaced PNG images are not supported; save the image without interlacing.");
            return header;
        }
    }
}
