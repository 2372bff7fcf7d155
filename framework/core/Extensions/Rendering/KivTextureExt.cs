using System.Numerics;
using Crucible;

namespace Kivora.Engine.Extensions;

public static class KivTextureExt
{
    /// <summary>A sprite over the whole texture, pivoted at its centre, at 100 pixels per unit.</summary>
    public static Sprite ConvertToSprite(this Texture src) =>
        new(src, new PixelRect(0, 0, src.Width, src.Height), new Vector2(0.5f, 0.5f), 100f);
}
