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

    // Lazy: a caller asking for an entry another thread is building waits for that build instead of making its own.
    private static readonly ConcurrentDictionary<string, Lazy<Product>> Cache = new();

    public static Product For(ProductShape shape) =>
        Cache.GetOrAdd(shape.Id, static (_, s) => new Lazy<Product>(() => Create(s)), shape).Value;

    /// <summary>The icon, the mold and the finished model are built from the shape alone, so they are built side by side.</summary>
    private static Product Create(ProductShape shape)
    {
        Texture? icon = null;
        ObjectTemplate? mold = null, model = null;
        Parallel.Invoke(
            () => icon = IconRenderer.Render(shape),
            () => mold = MoldTemplates.Create(shape),
            () => model = ProductTemplates.Create(shape));
        return new Product
        {
            productName = shape.DisplayName,
            productIcon = new Sprite(icon!, pixelsPerUnit: IconRenderer.DefaultSize / IconWorldSize) { Name = shape.DisplayName + " icon" },
            moldTemplate = mold!,
            productObject = model!,
        };
    }
}
