/*
 * Checks how a customer picks the product it orders: the first read of Product settles the choice,
 * and over many stored level numbers the choices spread evenly over the catalogue. Both tests run
 * in a headless world with a fixed seed, which keeps the result repeatable.
 */
using Crucible;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Model;

namespace Kivora.Brandel.Tests.Customers;

[Collection(WorldCollection.Name)]
public sealed class CustomerProductSelectionTests
{
    private static Product NewProduct(string name) => new()
    {
        productName = name,
        moldTemplate = new ObjectTemplate($"{name} mold", _ => { }),
        productObject = new ObjectTemplate(name, _ => { }),
    };

    [Fact]
    public void TheChoiceIsMadeOnTheFirstReadAndKept()
    {
        var catalogue = new ProductDataAsset { products = [NewProduct("Sword"), NewProduct("Axe"), NewProduct("Shield")] };
        CustomerProductSelection selection = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            selection = new SceneObject("customer").Add<CustomerProductSelection>();
            selection.productDataAsset = catalogue;
        });
        using var host = new HeadlessHost(build, 0.1f, seed: 7).Boot();
        var first = selection.Product;
        // Frames pass between the first read and the later ones, so a choice made anew per frame
        // would show.
        host.Step(5);
        for (var i = 0; i < 20; i++)
            Assert.Same(first, selection.Product);
        Assert.Contains(first, catalogue.products);
    }

    [Fact]
    public void OverManyLevelsEachProductIsOrderedAboutAsOftenAndASingleProductAlways()
    {
        var three = new ProductDataAsset { products = [NewProduct("Sword"), NewProduct("Axe"), NewProduct("Shield")] };
        var one = new ProductDataAsset { products = [NewProduct("Horseshoe")] };
        const int Customers = 3000; // one a level
        var counts = new Dictionary<Product, int>();
        var build = new BuildList().Add("Level", _ => { });
        using var host = new HeadlessHost(build, 0.1f, seed: 11).Boot();
        for (var i = 0; i < Customers; i++)
        {
            // Stored before Product is read, because that read settles the choice.
            QorEnginePrefKeys.LevelInfo.SetObject(new QorLevelInfoEntity { FakeLevelIndex = i });
            var customer = new SceneObject("customer");
            var selection = customer.Add<CustomerProductSelection>();
            selection.productDataAsset = three;
            counts[selection.Product] = counts.GetValueOrDefault(selection.Product) + 1;
            var single = customer.Add<CustomerProductSelection>();
            single.productDataAsset = one;
            Assert.Same(one.products[0], single.Product);
            customer.Destroy();
        }
        // A product that was never picked has no entry, so the count catches it.
        Assert.Equal(3, counts.Count);
        // 3000 picks over three products average 1000 each. For independent even picks the
        // standard deviation is about 26, so a margin of 150 is wide enough for chance but not for
        // a real bias.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
