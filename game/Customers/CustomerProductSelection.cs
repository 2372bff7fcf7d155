using Crucible;

namespace Kivora.Brandel;

/// <summary>Chooses, once per customer, the product it orders from its catalogue.</summary>
public sealed class CustomerProductSelection : Behaviour
{
    internal ProductDataAsset productDataAsset = null!;

    private Product? product;

    /// <summary>The ordered product: chosen uniformly at random on the first read, the same on every later read.</summary>
    public Product Product
    {
        get
        {
            if (product is null)
            {
                var products = productDataAsset.products;
                product = products[World.Random.Range(0, products.Length)];
            }
            return product;
        }
    }
}
