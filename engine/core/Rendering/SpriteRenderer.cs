using System.Numerics;

namespace Crucible;

/// <summary>Draws a sprite as a quad of <see cref="Size"/> world units, flat on the object's xy plane or facing the camera.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Turns the quad toward the camera each frame instead of following the object's rotation.</summary>
    public bool FaceCamera { get; set; }

    protected override void OnEnabled() => DrawRegistry.Of(World).Sprites.Add(this);

    protected override void OnDisabled() => DrawRegistry.Of(World).Sprites.Remove(this);
}
