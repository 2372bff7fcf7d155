using System.Numerics;

namespace Crucible;

/// <summary>A region of a texture to draw: the source rectangle in texture pixels and the pivot in 0..1 of that region.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? source = null, Vector2? pivot = null)
    {
        Texture = texture;
        Source = source ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; set; } = "";

    public Texture Texture { get; }

    public Rect Source { get; }

    public Vector2 Pivot { get; }
}
