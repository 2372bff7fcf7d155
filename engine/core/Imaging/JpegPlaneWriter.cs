using JpegLibrary;

namespace Crucible;

/// <summary>Collects the decoder's 8x8 blocks into one interleaved 8-bit sample buffer of the whole image.</summary>
internal sealed class JpegPlaneWriter : JpegBlockOutputWriter
{
    private readonly int width;
    private readonly int height;
    private readonly int components;

    public JpegPlaneWriter(int width, int height, int components)
    {
        this.width = width;
        this.height = height;
        this.components = components;
        Samples = new byte[checked(width * height * components)];
    }

    /// <summary>The samples, row by row from the top, <c>components</c> bytes per pixel.</summary>
    public byte[] Samples { get; }

    public override void WriteBlock(ref short blockRef, int componentIndex, int x, int y)
    {
        if (x >= width || y >= height)
            return;
        var block = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref blockRef, 64);
        var columns = Math.Min(width - x, 8);
        var rows = Math.Min(height - y, 8);
        for (var row = 0; row < rows; row++)
        {
            var offset = ((y + row) * width + x) * components + componentIndex;
            for (var column = 0; column < columns; column++)
                Samples[offset + column * components] = (byte)Math.Clamp(block[row * 8 + column], (short)0, (short)255);
        }
    }
}
