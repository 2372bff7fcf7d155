using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Kivora.Brandel;

namespace Brandel.Play;

/// <summary>The game's own carve and pour paths, for the shape of the ordered product.</summary>
internal sealed class ContentCarvePlanner : ICarvePlanner
{
    public float ToolSpeed => CarvePaths.ToolSpeed;

    public IReadOnlyList<Vector2> Perfect(Product product, float carveRadius) => CarvePaths.Perfect(ShapeOf(product), carveRadius);

    public IReadOnlyList<Vector2> Sloppy(Product product, float carveRadius) => CarvePaths.Sloppy(ShapeOf(product), carveRadius);

    public IReadOnlyList<Vector2> Pour(Product product) => CarvePaths.Pour(ShapeOf(product));

    private static ProductShape ShapeOf(Product product) => ProductShapeCatalog.ByProductName(product.productName);
}
