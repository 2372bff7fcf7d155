using System.Numerics;

namespace Crucible;

/// <summary>A region of a texture with a pivot (0..1 from its bottom-left corner) and a pixel density.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        if (Rect.X < 0 || Rect.Y < 0 || Rect.Width <= 0 || Rect.Height <= 0
            || Rect.X + Rect.Width > texture.Width || Rect.Y + Rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{Rect} does not lie inside the {texture.Width}x{texture.Height} texture.");
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; set; } = "Sprite";

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size in world units at the sprite's pixel density.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
