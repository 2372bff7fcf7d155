using System.Collections.Concurrent;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>The catalogue entry of each product shape, built once and shared by every level that offers it.</summary>
internal static class Products
{
    /// <summary>World units the icon spans in the customer's speech bubble.</summary>
    public const float IconWorldSize = 0.4f;

    private static readonly ConcurrentDictionary<string, Product> Cache = new();

    public static Product For(ProductShape shape) => Cache.GetOrAdd(shape.Id, static (_, s) => Create(s), shape);

    private static Product Create(ProductShape shape) => new()
    {
        productName = shape.DisplayName,
        productIcon = new Sprite(IconRenderer.Render(shape), pixelsPerUnit: IconRenderer.DefaultSize / IconWorldSize) { Name = shape.DisplayName + " icon" },
        moldTemplate = MoldTemplates.Create(shape),
        productObject = ProductTemplates.Create(shape),
    };
}
