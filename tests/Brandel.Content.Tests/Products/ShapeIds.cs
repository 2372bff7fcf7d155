/*
 * Turns the product catalogue into xUnit theory data, one row per shape id.
 */
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

internal static class ShapeIds
{
    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var shape in ProductShapeCatalog.All)
            data.Add(shape.Id);
        return data;
    }
}
