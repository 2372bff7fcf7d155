using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>Geometry the input surface needs.</summary>
internal static class GeometryHelper
{
    /// <summary>
    /// Where the line of <paramref name="ray"/> meets the plane, or null when they are parallel. Points behind
    /// the ray's origin count too.
    /// </summary>
    public static Vector3? RayPlaneIntersection(Ray ray, Vector3 pointOnPlane, Vector3 planeNormal)
    {
        var d = Vector3.Dot(planeNormal, ray.Direction);
        if (FloatComparison.Approximately(d, 0f))
            return null;
        var t = Vector3.Dot(planeNormal, ray.Origin - pointOnPlane) / d;
        return ray.Origin - t * ray.Direction;
    }
}
