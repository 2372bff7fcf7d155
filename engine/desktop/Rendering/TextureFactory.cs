using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>Small procedural textures the renderer needs without shipping image files.</summary>
internal static unsafe class TextureFactory
{
    /// <summary>A white disc whose alpha falls off smoothly to the rim: the default particle sprite.</summary>
    public static Texture2D SoftDisc(int size)
    {
        var image = new Raylib_cs.Image
        {
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)(size * size * 4)),
        };
        var pixels = new Span<uint>(image.Data, size * size);
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                var rim = 1f - MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var alpha = rim * rim * (3f - 2f * rim);
                pixels[y * size + x] = 0x00FFFFFFu | ((uint)(alpha * 255f + 0.5f) << 24);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
