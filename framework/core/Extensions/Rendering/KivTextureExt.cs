using Crucible;

namespace Kivora.Engine.Extensions;

public static class KivTextureExt
{
    /// <summary>A sprite over the whole texture, pivoted at its centre, at 100 pixels per unit (the sprite's defaults).</summary>
    public static Sprite ConvertToSprite(this Texture src) => new(src);
}
