using Crucible;

namespace Kivora.Brandel;

/// <summary>A product catalogue that a level's customer orders from.</summary>
public sealed class ProductDataAsset : DataAsset
{
    internal Product[] products = [];
}
