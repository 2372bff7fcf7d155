/*
 * Finds the embedded shape definitions by their resource name prefix and parses each with
 * ShapeDefinitionReader on the first read of All. The list is then kept, and both lookups scan it
 * in order, returning the first match or throwing with the known values.
 */
using System.Reflection;

namespace Brandel.Content.Products;

/// <summary>Every product shape authored in Products/Shapes/*.json (embedded in this assembly), ordered by id.</summary>
internal static class ProductShapeCatalog
{
    private const string ResourcePrefix = "Brandel.Content.Products.Shapes.";
    /// <summary>
    /// Lazy runs LoadAll once even when threads race, and it also caches an exception: one invalid
    /// definition makes each later read of All throw the same error.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ProductShape>> Shapes = new(LoadAll);

    public static IReadOnlyList<ProductShape> All => Shapes.Value;

    public static ProductShape Get(string id)
    {
        foreach (var shape in All)
        {
            if (shape.Id == id)
                return shape;
        }
        throw new KeyNotFoundException($"No product shape '{id}'; known: {string.Join(", ", All.Select(s => s.Id))}.");
    }

    /// <summary>The shape whose display name is the catalogue entry's product name.</summary>
    public static ProductShape ByProductName(string productName)
    {
        foreach (var shape in All)
        {
            if (shape.DisplayName == productName)
                return shape;
        }
        throw new KeyNotFoundException($"No product shape named '{productName}'; known: {string.Join(", ", All.Select(s => s.DisplayName))}.");
    }

    private static List<ProductShape> LoadAll()
    {
        var assembly = typeof(ProductShapeCatalog).Assembly;
        var result = new List<ProductShape>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            // The id is what remains between prefix and extension, so a resource ending in
            // "Shapes.axe.json" gives "axe".
            var id = resource[ResourcePrefix.Length..^".json".Length];
            result.Add(ShapeDefinitionReader.Read(id, ReadResource(assembly, resource)));
        }
        return result;
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
