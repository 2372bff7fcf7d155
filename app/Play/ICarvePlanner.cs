using System.Numerics;

namespace Brandel.Play;

/// <summary>
/// Where the autoplay bot moves the tool for an ordered product, known by its name: paths of mold-local x/z
/// points in world units, followed in order, and the speed the tool moves at along them.
/// </summary>
internal interface ICarvePlanner
{
    /// <summary>World units per second the tool travels over the mold.</summary>
    float ToolSpeed { get; }

    /// <summary>A path along which a tool of <paramref name="carveRadius"/> carves the whole target.</summary>
    IReadOnlyList<Vector2> Perfect(string productName, float carveRadius);

    /// <summary>A path along which a tool of <paramref name="carveRadius"/> carves a wrong region.</summary>
    IReadOnlyList<Vector2> Sloppy(string productName, float carveRadius);

    /// <summary>A path over the cavity to pour along, repeated until pouring is done.</summary>
    IReadOnlyList<Vector2> Pour(string productName);
}
