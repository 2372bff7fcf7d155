/*
 * Uploads a texture's RGBA pixels on its first Get, then returns the same GPU handle, rewriting
 * its pixels in place whenever the version differs, until Dispose unloads them all.
 */
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>The GPU copy of each media texture drawn; pixels upload again when the texture's version moves on.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate GPU copies.
    /// </summary>
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture)
    {
        if (textures.TryGetValue(texture, out var held))
        {
            if (held.Version != texture.Version)
            {
                // The GPU size stays as first uploaded, so a new version must keep its width and
                // height.
                fixed (byte* pixels = texture.Rgba)
                    Raylib.UpdateTexture(held.Gpu, pixels);
                textures[texture] = (held.Gpu, texture.Version);
            }
            return held.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            // Borrows the pinned managed array, so UnloadImage must not be called on it.
            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures.Add(texture, (gpu, texture.Version));
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values)
            Raylib.UnloadTexture(gpu);
        // Emptied so that a second Dispose unloads nothing twice.
        textures.Clear();
    }
}
