using System.Numerics;
using Brandel.Content.Molds;

namespace Brandel.Play;

/// <summary>The game's own carve and pour paths, for the shape of the ordered product.</summary>
internal sealed class ContentCarvePlanner : ICarvePlanner
{
    public float ToolSpeed => ProductPaths.ToolSpeed;

    public IReadOnlyList<Vector2> Perfect(string productName, float carveRadius) => new ProductPaths(productName).Perfect(carveRadius);

    public IReadOnlyList<Vector2> Sloppy(string productName, float carveRadius) => new ProductPaths(productName).Sloppy(carveRadius);

    public IReadOnlyList<Vector2> Pour(string productName) => new ProductPaths(productName).Pour();
}
