using System.Numerics;
using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>
/// Extreme vertices of a mesh, in its local space. The bottom and left members mirror the top and right vertices
/// (they equal the lowest and leftmost vertices only for a mesh symmetric about y = 0 or x = 0).
/// </summary>
public static class KivTriangleMeshExt
{
    private const int XAxis = 0;
    private const int YAxis = 1;

    /// <summary>The first vertex with the largest y; (0, -∞, 0) for a mesh without vertices.</summary>
    public static Vector3 GetTopVertex(this Mesh src) => FirstLargest(src, YAxis, new Vector3(0f, float.NegativeInfinity, 0f));

    /// <summary>The top vertex with its y negated.</summary>
    public static Vector3 GetBottomVertex(this Mesh src) => src.GetTopVertex() * new Vector3(1f, -1f, 1f);

    /// <summary>The first vertex with the largest x; (-∞, 0, 0) for a mesh without vertices.</summary>
    public static Vector3 GetRightVertex(this Mesh src) => FirstLargest(src, XAxis, new Vector3(float.NegativeInfinity, 0f, 0f));

    /// <summary>The right vertex with its x negated.</summary>
    public static Vector3 GetLeftVertex(this Mesh src) => src.GetRightVertex() * new Vector3(-1f, 1f, 1f);

    private static Vector3 FirstLargest(Mesh src, int axis, Vector3 none)
    {
        var best = none;
        foreach (var vertex in src.Vertices)
        {
            if (vertex[axis] > best[axis])
                best = vertex;
        }
        return best;
    }
}
