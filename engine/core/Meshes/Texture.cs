namespace Crucible;

/// <summary>
/// An image in memory: <see cref="Width"/> by <see cref="Height"/> pixels of RGBA bytes, row by row from the
/// top. Writing into <see cref="Rgba"/> must be followed by <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        var length = width * height * 4;
        if (rgba is not null && rgba.Length != length)
            throw new ArgumentException($"A {width}x{height} texture needs {length} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[length];
    }

    public string Name { get; set; } = "";

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Bumped on every change; the backend uploads the pixels again when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
