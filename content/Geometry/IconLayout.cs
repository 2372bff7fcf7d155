using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Geometry;

/// <summary>
/// Where a shape sits in a square icon: the outline's bounds fitted into the icon, keeping its proportions, with room
/// all round for the drawn border. Image x follows the mold's x, image up follows the mold's z.
/// </summary>
internal readonly record struct IconLayout(int Size, float PixelsPerUnit, Vector2 ShapeCentre)
{
    public const float PaddingShare = 0.06f;
    public const float BorderShare = 1f / 32f;

    /// <summary>Width of the dark border drawn round the silhouette, in pixels.</summary>
    public float BorderPixels => Size * BorderShare;

    public static IconLayout For(ShapeOutline outline, int size)
    {
        var extent = outline.Max - outline.Min;
        var room = size * (1f - 2f * (PaddingShare + BorderShare));
        return new IconLayout(size, room / MathF.Max(extent.X, extent.Y), (outline.Min + outline.Max) * 0.5f);
    }

    /// <summary>The point of the mold's x/z plane under the centre of pixel (x, y), y counted from the top row.</summary>
    public Vector2 ShapePoint(int x, int y) =>
        ShapeCentre + new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f)) / PixelsPerUnit;
}
