namespace Crucible;

/// <summary>
/// An image of RGBA bytes, rows from the top of the image down. After writing into <see cref="Rgba"/>
/// call <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        var length = checked(width * height * 4);
        if (rgba is not null && rgba.Length != length)
            throw new ArgumentException($"A {width}x{height} texture needs {length} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[length];
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> and <see cref="SetPixel"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = PixelOffset(x, y);
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = PixelOffset(x, y);
        Rgba[i] = ToByte(color.R);
        Rgba[i + 1] = ToByte(color.G);
        Rgba[i + 2] = ToByte(color.B);
        Rgba[i + 3] = ToByte(color.A);
        Version++;
    }

    public void MarkChanged() => Version++;

    private int PixelOffset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
