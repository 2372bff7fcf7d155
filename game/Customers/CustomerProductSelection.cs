using Crucible;

namespace Kivora.Brandel;

/// <summary>Chooses, once per customer, the product it orders from its catalogue.</summary>
public sealed class CustomerProductSelection : Behaviour
{
    internal ProductDataAsset productDataAsset = null!;

    private Product? product;

    /// <summary>
    /// The ordered product: chosen uniformly at random on the first read, the same on every later read and for every
    /// customer of the same stored level (see <see cref="OrderRandom"/>).
    /// </summary>
    public Product Product
    {
        get
        {
            if (product is null)
            {
                var products = productDataAsset.products;
                product = products[OrderRandom.Pick(this, OrderRandom.ProductDraw, products.Length)];
            }
            return product;
        }
    }
}
