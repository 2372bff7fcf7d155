using System.Numerics;
using CsCheck;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>Vertex positions for the x/z search tests: on a unit grid (many ties) or off it, at any height.</summary>
internal static class GridPoints
{
    public static readonly Gen<Vector3> Point =
        Gen.Select(Gen.Int[-6, 6], Gen.Float[-5f, 5f], Gen.Int[-6, 6], Gen.Bool)
            .Select(static (x, y, z, onGrid) => onGrid ? new Vector3(x, y, z) : new Vector3(x * 0.37f, y, z * 0.53f));
}
