/*
 * Compares the paths looked up by a product's display name with those computed straight from its
 * shape, and checks that an unknown name is refused on construction.
 */
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;

namespace Brandel.Content.Tests.Molds;

/// <summary>The public paths for a product named as the catalogues name it are the paths of that product's own shape.</summary>
public sealed class ProductPathsTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void AProductsNameGivesThePathsOfItsOwnShape(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        // Both sides get the shape's own tuned radius, so a difference can only come from the name
        // lookup.
        var radius = MoldTuning.For(shape).CarveRadius;

        var paths = new ProductPaths(shape.DisplayName);

        Assert.Equal(CarvePaths.Perfect(shape, radius), paths.Perfect(radius));
        Assert.Equal(CarvePaths.Sloppy(shape, radius), paths.Sloppy(radius));
        Assert.Equal(CarvePaths.Pour(shape), paths.Pour());
    }

    [Fact]
    public void ANameNoShapeHasFailsNamingTheKnownOnes()
    {
        var failure = Assert.Throws<KeyNotFoundException>(() => new ProductPaths("Teapot"));

        Assert.StartsWith("No product shape named 'Teapot'; known: ", failure.Message);
        // The message must list every display name, so a new shape has to appear there too.
        Assert.All(ProductShapeCatalog.All, shape => Assert.Contains(shape.DisplayName, failure.Message));
    }
}
