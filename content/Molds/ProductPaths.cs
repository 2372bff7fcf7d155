using System.Numerics;
using Brandel.Content.Products;

namespace Brandel.Content.Molds;

/// <summary>The game's own tool paths over the mold of one product, named as the catalogues name it: for a hand that plays the game by itself.</summary>
public sealed class ProductPaths
{
    /// <summary>A steady hand's speed over the mold, in world units per second.</summary>
    public const float ToolSpeed = CarvePaths.ToolSpeed;

    private readonly ProductShape shape;

    /// <summary>The paths for the product called <paramref name="productName"/>; fails when no product shape has that name.</summary>
    public ProductPaths(string productName) => shape = ProductShapeCatalog.ByProductName(productName);

    /// <summary>A path along which a tool of <paramref name="carveRadius"/> carves the whole target.</summary>
    public IReadOnlyList<Vector2> Perfect(float carveRadius) => CarvePaths.Perfect(shape, carveRadius);

    /// <summary>A path along which a tool of <paramref name="carveRadius"/> carves the target's size in the wrong place.</summary>
    public IReadOnlyList<Vector2> Sloppy(float carveRadius) => CarvePaths.Sloppy(shape, carveRadius);

    /// <summary>A path over the cavity to pour along.</summary>
    public IReadOnlyList<Vector2> Pour() => CarvePaths.Pour(shape);
}
