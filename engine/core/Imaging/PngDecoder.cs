using System.Buffers.Binary;
using System.IO.Compression;

namespace Crucible;

/// <summary>
/// Decodes PNG images (every colour type and bit depth, not interlaced) into RGBA textures. The
/// decompressed size is checked against the size the header promises, so a small file cannot expand
/// without bound.
/// </summary>
internal static class PngDecoder
{
    /// <summary>The most bytes the filtered rows may take before conversion to RGBA.</summary>
    public const long MaxDecodedBytes = 128L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Decodes <paramref name="data"/>, refusing at its header an image of more than <paramref name="maxPixels"/> pixels.</summary>
    public static Texture Decode(ReadOnlySpan<byte> data, long maxPixels = ImageDecoder.MaxPixels)
    {
        if (!LooksLikePng(data))
            throw new InvalidDataException("The data is not a PNG image.");
        var header = default(PngHeader);
        var palette = ReadOnlySpan<byte>.Empty;
        var transparency = ReadOnlySpan<byte>.Empty;
        using var compressed = new MemoryStream();
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            if (offset + 12 > data.Length)
                throw new InvalidDataException("The PNG image ends before its IEND chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            if (length < 0 || offset + 12L + length > data.Length)
                throw new InvalidDataException("A PNG chunk runs past the end of the data.");
            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, length);
            offset += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
                header = PngHeader.Read(body, maxPixels);
            else if (type.SequenceEqual("PLTE"u8))
                palette = body;
            else if (type.SequenceEqual("tRNS"u8))
                transparency = body;
            else if (type.SequenceEqual("IDAT"u8))
                compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8))
                ended = true;
        }
        if (header.Width == 0)
            throw new InvalidDataException("The PNG image has no IHDR chunk.");
        if (header.ColorType == 3 && palette.Length == 0)
            throw new InvalidDataException("The PNG image uses a palette but has no PLTE chunk.");

        var rows = Inflate(compressed, header);
        Unfilter(rows, header);
        return ToTexture(rows, header, palette, transparency);
    }

    /// <summary>
    /// The filtered rows: exactly as many bytes as the header promises, read in pieces so that data which stops
    /// short costs only what it delivered.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed, PngHeader header)
    {
        var expected = (long)header.Height * (1 + header.RowBytes);
        if (expected > MaxDecodedBytes)
            throw new InvalidDataException($"A {header.Width}x{header.Height} PNG image would take more than {MaxDecodedBytes} bytes to decode.");
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        var piece = new byte[64 * 1024];
        while (rows.Length < expected)
        {
            var n = inflater.Read(piece, 0, (int)Math.Min(piece.Length, expected - rows.Length));
            if (n == 0)
                throw new InvalidDataException("The PNG image's pixel data is shorter than its size says.");
            rows.Write(piece, 0, n);
        }
        return rows.ToArray();
    }

    /// <summary>Undoes each row's filter in place; the filter byte leads each row.</summary>
    private static void Unfilter(byte[] rows, PngHeader header)
    {
        var stride = header.RowBytes + 1;
        var bpp = header.FilterStep;
        for (var y = 0; y < header.Height; y++)
        {
            var row = rows.AsSpan(y * stride + 1, header.RowBytes);
            var above = y == 0 ? Span<byte>.Empty : rows.AsSpan((y - 1) * stride + 1, header.RowBytes);
            var filter = rows[y * stride];
            for (var x = 0; x < row.Length; x++)
            {
                var a = x >= bpp ? row[x - bpp] : 0;
                var b = above.IsEmpty ? 0 : above[x];
                var c = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
                row[x] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) >> 1),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Row {y} of the PNG image has an unknown filter type {filter}."),
                };
            }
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

    private static Texture ToTexture(byte[] rows, PngHeader header, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        var texture = new Texture(header.Width, header.Height) { Name = "PNG image" };
        var pixels = texture.Rgba;
        var stride = header.RowBytes + 1;
        var channels = header.Channels;
        var depth = header.BitDepth;
        var maxSample = (1 << depth) - 1;
        // tRNS for grey and colour images names one sample value (per channel) that is fully transparent.
        var keyed = transparency.Length >= 2 && header.ColorType is 0 or 2;
        Span<int> key = stackalloc int[3];
        if (keyed)
        {
            for (var i = 0; i < (header.ColorType == 0 ? 1 : 3) && 2 * i + 1 < transparency.Length; i++)
                key[i] = BinaryPrimitives.ReadUInt16BigEndian(transparency[(2 * i)..]);
        }
        Span<int> samples = stackalloc int[4];
        for (var y = 0; y < header.Height; y++)
        {
            var row = rows.AsSpan(y * stride + 1, header.RowBytes);
            for (var x = 0; x < header.Width; x++)
            {
                for (var s = 0; s < channels; s++)
                    samples[s] = ReadSample(row, x * channels + s, depth);
                var o = (y * header.Width + x) * 4;
                byte r, g, b, alpha = 255;
                switch (header.ColorType)
                {
                    case 3:
                        var index = samples[0];
                        if (index * 3 + 2 >= palette.Length)
                            throw new InvalidDataException($"Pixel ({x}, {y}) names palette entry {index}, which the palette lacks.");
                        r = palette[index * 3];
                        g = palette[index * 3 + 1];
                        b = palette[index * 3 + 2];
                        if (index < transparency.Length)
                            alpha = transparency[index];
                        break;
                    case 0 or 4:
                        r = g = b = Scale(samples[0], maxSample);
                        if (header.ColorType == 4)
                            alpha = Scale(samples[1], maxSample);
                        else if (keyed && samples[0] == key[0])
                            alpha = 0;
                        break;
                    default:
                        r = Scale(samples[0], maxSample);
                        g = Scale(samples[1], maxSample);
                        b = Scale(samples[2], maxSample);
                        if (header.ColorType == 6)
                            alpha = Scale(samples[3], maxSample);
                        else if (keyed && samples[0] == key[0] && samples[1] == key[1] && samples[2] == key[2])
                            alpha = 0;
                        break;
                }
                pixels[o] = r;
                pixels[o + 1] = g;
                pixels[o + 2] = b;
                pixels[o + 3] = alpha;
            }
        }
        return texture;
    }

    /// <summary>Sample number <paramref name="index"/> of a row of samples packed at <paramref name="depth"/> bits, most significant first.</summary>
    private static int ReadSample(ReadOnlySpan<byte> row, int index, int depth) => depth switch
    {
        8 => row[index],
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    private static byte Scale(int sample, int maxSample) => (byte)((sample * 255 + maxSample / 2) / maxSample);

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
                throw new InvalidDataException("The PNG image's IHDR chunk is too short.");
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
                throw new InvalidDataException($"PNG colour type {header.ColorType} with {header.BitDepth}-bit samples is not valid.");
            if (body[10] != 0 || body[11] != 0)
                throw new InvalidDataException("The PNG image uses an unknown compression or filter method.");
            if (body[12] != 0)
                throw new InvalidDataException("Interlaced PNG images are not supported; save the image without interlacing.");
            return header;
        }
    }
}
