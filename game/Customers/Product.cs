using Crucible;

namespace Kivora.Brandel;

/// <summary>One entry of a product catalogue: what the customer can order and how it is made.</summary>
public sealed class Product
{
    /// <summary>The catalogue label, which also names the product's shape.</summary>
    internal string productName = "";

    /// <summary>Shown in the customer's speech bubble.</summary>
    internal Sprite? productIcon;

    /// <summary>The mold block carved for this product.</summary>
    internal ObjectTemplate moldTemplate = null!;

    /// <summary>The finished product, as cast when the carving matches the target.</summary>
    internal ObjectTemplate productObject = null!;
}
