namespace Brandel.Content.Geometry;

/// <summary>RGBA pixels, 8 bits per channel, row by row starting with the top row.</summary>
internal sealed class IconImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
