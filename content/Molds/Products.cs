using System.Collections.Concurrent;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>The catalogue entry of each product shape, built once and shared by every level that offers it.</summary>
internal static class Products
{
    private static readonly ConcurrentDictionary<string, Product> cache = new();

    public static Product For(ProductShape shape) => cache.GetOrAdd(shape.Id, static (_, s) => Create(s), shape);

    private static Product Create(ProductShape shape) => new()
    {
        productName = shape.DisplayName,
        productIcon = new Sprite(IconRenderer.Render(shape)) { Name = shape.DisplayName + " icon" },
        moldTemplate = MoldTemplates.Create(shape),
        productObject = ProductTemplates.Create(shape),
    };
}
