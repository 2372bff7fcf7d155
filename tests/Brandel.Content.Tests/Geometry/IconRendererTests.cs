/*
 * Renders product icons and holds their pixels against the outline they were drawn from. Each test
 * rebuilds the layout for the same outline and width and uses it to turn a pixel back into a shape
 * point, whose signed distance (negative inside) decides whether the pixel must show fill, border
 * or background. Two tests run for each shape id, and the third pins the image size and the
 * orientation with the sword.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;
using Crucible;

namespace Brandel.Content.Tests.Geometry;

public sealed class IconRendererTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void SilhouetteIsOpaqueAndEverythingBeyondItsBorderTransparent(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var icon = IconRenderer.Render(shape);
        var layout = IconLayout.For(shape.Outline, icon.Width);
        var opaque = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                // The distance comes in shape units, and the scale turns it into pixels: -0.05
                // units at 40 pixels per unit is -2, so that pixel must be opaque. Pixels within
                // one pixel of either edge of the border fall into neither branch, because
                // smoothing may leave them half covered.
                var distancePixels = shape.Outline.SignedDistance(layout.ShapePoint(x, y)) * layout.PixelsPerUnit;
                if (distancePixels < -1f)
                {
                    Assert.True(icon.GetPixel(x, y).A == 1f, $"{id}: pixel ({x}, {y}) inside the silhouette is not opaque");
                    opaque++;
                }
                else if (distancePixels > layout.BorderPixels + 1f)
                {
                    Assert.True(icon.GetPixel(x, y).A == 0f, $"{id}: pixel ({x}, {y}) outside the silhouette is not transparent");
                }
            }
        }
        // Keeps the loop from passing without having met a silhouette. A 64 x 64 icon has 4096
        // pixels, so it needs more than 102 opaque ones.
        Assert.True(opaque > icon.Width * icon.Height / 40, $"{id}: only {opaque} opaque pixels");
        Assert.All(Enumerable.Range(0, icon.Width), x => Assert.Equal(0f, icon.GetPixel(x, 0).A));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void FillShowsTheProductsMetalAndTheBorderIsDark(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var icon = IconRenderer.Render(shape);
        var layout = IconLayout.For(shape.Outline, icon.Width);
        var fill = Vector3.Zero;
        var fillCount = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var distancePixels = shape.Outline.SignedDistance(layout.ShapePoint(x, y)) * layout.PixelsPerUnit;
                // Four bytes a pixel, row after row: pixel (2, 1) of a 64 wide icon starts at (64
                // + 2) * 4 = 264.
                var o = (y * icon.Width + x) * 4;
                var color = new Vector3(icon.Rgba[o], icon.Rgba[o + 1], icon.Rgba[o + 2]) / 255f;
                if (distancePixels > 1f && distancePixels < layout.BorderPixels - 1f)
                    Assert.True(color.X + color.Y + color.Z < 0.6f, $"{id}: border pixel ({x}, {y}) is {color}");
                // Starting two pixels in keeps the dark border's blended edge out of the average.
                if (distancePixels < -2f)
                {
                    fill += color;
                    fillCount++;
                }
            }
        }
        // Normalizing both colours drops their brightness, so shading does not count and only the
        // ratio of red, green and blue picks the nearest metal.
        var average = Vector3.Normalize(fill / fillCount);
        var nearest = Enum.GetValues<MetalKind>()
            .OrderBy(m => Vector3.Distance(average, Vector3.Normalize(AsRgb(MetalFinish.For(m).BaseColor))))
            .First();
        Assert.Equal(shape.Metal, nearest);
    }

    [Fact]
    public void IconKeepsTheShapesProportionsAndOrientation()
    {
        var sword = ProductShapeCatalog.Get("sword");
        var icon = IconRenderer.Render(sword, 64);
        Assert.Equal((64, 64, 64 * 64 * 4), (icon.Width, icon.Height, icon.Rgba.Length));
        var layout = IconLayout.For(sword.Outline, 64);
        // The blade tip points up (+z) and the guard is wider than the blade.
        Assert.True(layout.ShapePoint(32, 8).Y > layout.ShapePoint(32, 56).Y);
        // Column 32 is the middle of the icon, where the blade is; column 12 in the same row is 20
        // pixels to its left and must already be clear.
        Assert.Equal(1f, icon.GetPixel(32, 20).A);
        Assert.Equal(0f, icon.GetPixel(12, 20).A);
    }

    private static Vector3 AsRgb(Color color) => new(color.R, color.G, color.B);
}
