using System.Numerics;
using Brandel.Content.Products;
using Crucible;

namespace Brandel.Content.Geometry;

/// <summary>
/// Draws a product's icon for the speech bubble: the silhouette seen from above in its metal's colour, lit from the
/// upper left with the cavity depth as relief so ridges and rounded edges read, inside a dark border; transparent
/// elsewhere; rows run from the top of the image down. Edges are anti-aliased by the signed distance to the outline.
/// </summary>
internal static class IconRenderer
{
    public const int DefaultSize = 128;
    private const float ReliefExaggeration = 3f;
    private static readonly Vector3 BorderColor = new(0.13f, 0.10f, 0.09f);
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 1f, 0.6f));
    private static readonly Vector3 HalfVector = Vector3.Normalize(LightDirection + Vector3.UnitY);

    public static Texture Render(ProductShape shape, int size = DefaultSize)
    {
        if (size < 16)
            throw new ArgumentOutOfRangeException(nameof(size), size, "An icon needs at least 16 pixels per side.");
        var layout = IconLayout.For(shape.Outline, size);
        var finish = MetalFinish.For(shape.Metal);
        var baseColor = new Vector3(finish.BaseColor.R, finish.BaseColor.G, finish.BaseColor.B);
        var shininess = 6f + (1f - finish.Roughness) * 40f;
        var rgba = new byte[size * size * 4];
        // Rows are independent and the shape is only read, so they are shaded in parallel.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var point = layout.ShapePoint(x, y);
                var distancePixels = shape.Outline.SignedDistance(point) * layout.PixelsPerUnit;
                var border = Math.Clamp(0.5f - (distancePixels - layout.BorderPixels), 0f, 1f);
                if (border <= 0f)
                    continue;
                var fill = Math.Clamp(0.5f - distancePixels, 0f, 1f);
                var color = fill > 0f
                    ? Vector3.Lerp(BorderColor, Shade(shape, point, layout.PixelsPerUnit, baseColor, shininess), fill)
                    : BorderColor;
                var offset = (y * size + x) * 4;
                rgba[offset] = ToByte(color.X);
                rgba[offset + 1] = ToByte(color.Y);
                rgba[offset + 2] = ToByte(color.Z);
                rgba[offset + 3] = ToByte(border);
            }
        });
        return new Texture(size, size, rgba) { Name = shape.DisplayName + " icon" };
    }

    private static Vector3 Shade(ProductShape shape, Vector2 point, float pixelsPerUnit, Vector3 baseColor, float shininess)
    {
        var step = 1f / pixelsPerUnit;
        var slopeX = (shape.DepthAt(point + new Vector2(step, 0f)) - shape.DepthAt(point - new Vector2(step, 0f))) / (2f * step);
        var slopeZ = (shape.DepthAt(point + new Vector2(0f, step)) - shape.DepthAt(point - new Vector2(0f, step))) / (2f * step);
        var normal = Vector3.Normalize(new Vector3(-slopeX * ReliefExaggeration, 1f, -slopeZ * ReliefExaggeration));
        var diffuse = MathF.Max(Vector3.Dot(normal, LightDirection), 0f);
        var specular = MathF.Pow(MathF.Max(Vector3.Dot(normal, HalfVector), 0f), shininess);
        var highlight = Vector3.Lerp(Vector3.One, baseColor, 0.35f);
        return Vector3.Clamp(baseColor * (0.3f + 0.8f * diffuse) + highlight * (0.55f * specular), Vector3.Zero, Vector3.One);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
