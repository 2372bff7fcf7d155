/*
 * Checks the level catalogues against the shape catalogue. Levels hold products, not shapes, so
 * the tests turn each product back into its shape through its name and then compare difficulties
 * and ids. That lookup rests on product names matching shape display names, which the last test
 * proves for every shape.
 */
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Kivora.Brandel;
using MoldProducts = Brandel.Content.Molds.Products;

namespace Brandel.Content.Tests.Molds;

public sealed class LevelCataloguesTests
{
    [Fact]
    public void TutorialOffersOneEasyProductAndLaterLevelsGetHarderUntilEveryShapeWasOffered()
    {
        var tutorial = LevelCatalogues.For(0).products;
        // Single fails on zero products as well as on two, so this pins both the count and the
        // difficulty.
        Assert.Equal(1, Assert.Single(tutorial.Select(Shape)).Difficulty);

        var offered = new HashSet<string>();
        var previousHardest = 0;
        for (var level = 0; level < LevelCatalogues.LevelCount; level++)
        {
            var shapes = LevelCatalogues.For(level).products.Select(Shape).ToArray();
            Assert.NotEmpty(shapes);
            var hardest = shapes.Max(s => s.Difficulty);
            // Equal is allowed: hardest values of 1, 2, 2, 3 pass, while 1, 3, 2 fails at the
            // third level.
            Assert.True(hardest >= previousHardest, $"level {level} is easier than the one before");
            previousHardest = hardest;
            offered.UnionWith(shapes.Select(s => s.Id));
        }
        Assert.All(LevelCatalogues.For(LevelCatalogues.LevelCount - 1).products.Select(Shape), s => Assert.Equal(3, s.Difficulty));
        // Both sides are sorted because a set has no useful order; a shape that no level offers
        // makes the lists differ.
        Assert.Equal(ProductShapeCatalog.All.Select(s => s.Id).Order(), offered.Order());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void LevelsOutsideTheGameAreRefused(int level)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LevelCatalogues.For(level));
        Assert.Contains("0 (the tutorial) to 5", error.Message);
    }

    [Fact]
    public void EachShapesProductIsBuiltOnceAndNamedSoItsShapeCanBeFoundAgain()
    {
        foreach (var shape in ProductShapeCatalog.All)
        {
            var product = MoldProducts.For(shape);
            Assert.Same(product, MoldProducts.For(shape));
            Assert.Equal(shape.DisplayName, product.productName);
            Assert.Same(shape, ProductShapeCatalog.ByProductName(product.productName));
            Assert.Equal(MoldProducts.IconWorldSize, product.productIcon!.WorldSize.X, 1e-5f);
            Assert.NotNull(product.moldTemplate);
            Assert.NotNull(product.productObject);
        }
        // The catalogue must hand out the cached instance itself, not an equal copy.
        Assert.Same(MoldProducts.For(ProductShapeCatalog.Get("key")), LevelCatalogues.For(5).products.Single(p => p.productName == "Key"));
        var error = Assert.Throws<KeyNotFoundException>(() => ProductShapeCatalog.ByProductName("Spoon"));
        Assert.Contains("Shield", error.Message);
    }

    private static ProductShape Shape(Product product) => ProductShapeCatalog.ByProductName(product.productName);
}
