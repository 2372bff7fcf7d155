/*
 * Builds PNG files in memory for the decoder tests, including ones a decoder should refuse. Encode
 * packs the samples into raw rows, filters them, compresses the result as one zlib stream and
 * writes the chunks in order through Chunk. WithSize then patches the header of a finished file.
 * Arguments are not validated: an unknown filter number is written as given, and samples must hold
 * width * height * channels values.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Crucible.Tests.Imaging;

/// <summary>Writes test PNGs of any colour type and bit depth, each row with a chosen filter.</summary>
internal static class PngEncoder
{
    /// <summary>Encodes rows of samples (one int per channel, at <paramref name="bitDepth"/> bits) with row y filtered by filters[y % n].</summary>
    public static byte[] Encode(int width, int height, int colorType, int bitDepth, int[] samples, int[] filters,
        byte[]? palette = null, byte[]? transparency = null, bool interlaced = false)
    {
        var channels = colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        // Rows start on a byte boundary, so the bits are rounded up: 7 grey pixels at 4 bits are
        // 28 bits, or 4 bytes.
        var rowBytes = (width * channels * bitDepth + 7) / 8;
        // The filters' distance to the left neighbour in bytes: 8 for 16-bit RGBA, and 1 where a
        // pixel is smaller than a byte.
        var step = Math.Max(1, channels * bitDepth / 8);
        var raw = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            raw[y] = new byte[rowBytes];
            for (var i = 0; i < width * channels; i++)
            {
                var value = samples[y * width * channels + i];
                // 16-bit samples are big-endian. Below 8 bits the leftmost sample takes the
                // highest bits: at 2 bits, sample 5 goes to byte 10 / 8 = 1, shifted left by 8 - 2
                // - 2 = 4.
                if (bitDepth == 16)
                    BinaryPrimitives.WriteUInt16BigEndian(raw[y].AsSpan(i * 2), (ushort)value);
                else if (bitDepth == 8)
                    raw[y][i] = (byte)value;
                else
                    raw[y][i * bitDepth / 8] |= (byte)(value << (8 - bitDepth - i * bitDepth % 8));
            }
        }
        using var filtered = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var filter = filters[y % filters.Length];
            filtered.WriteByte((byte)filter);
            for (var x = 0; x < rowBytes; x++)
            {
                // Predicts from the raw bytes to the left, above and above left, because a decoder
                // has already restored those when it reaches this byte. Neighbours outside the
                // image count as 0.
                var a = x >= step ? raw[y][x - step] : 0;
                var b = y > 0 ? raw[y - 1][x] : 0;
                var c = x >= step && y > 0 ? raw[y - 1][x - step] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The cast wraps modulo 256, as the filters require: 5 - 10 is stored as 251, and
                // the decoder's addition wraps back to 5.
                filtered.WriteByte((byte)(raw[y][x] - predicted));
            }
        }
        using var compressed = new MemoryStream();
        // The block disposes the stream before compressed is read; until then the end of the data
        // and its checksum may be missing.
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(filtered.ToArray());

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the value PNG defines for
        // both.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(png, "IHDR", header);
        // PLTE has to come before tRNS, and both before the first IDAT.
        if (palette is not null)
            Chunk(png, "PLTE", palette);
        if (transparency is not null)
            Chunk(png, "tRNS", transparency);
        // Split the pixel data over two chunks: decoders must join them.
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A copy of <paramref name="png"/> whose header declares another size; the pixel data stays as it was.</summary>
    public static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        // The header's body starts after 8 signature bytes, 4 length bytes and 4 type bytes, so
        // the width is at 16 and the height at 20.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    private static void Chunk(Stream output, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the body alone, without the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        output.Write(System.Text.Encoding.ASCII.GetBytes(type));
        output.Write(body);
        output.Write(new byte[4]); // the decoder does not check CRCs
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b, an order the decoder
        // must share. For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b
        // wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
