/*
 * Adds each triangle's normal to its three vertices, then normalises the sums, so only faces
 * sharing an index are smoothed together.
 */
using System.Numerics;

namespace Brandel.Content.Geometry;

internal static class SmoothNormals
{
    /// <summary>Per-vertex normals: the sum of the adjoining faces' normals weighted by their area, normalised.</summary>
    public static Vector3[] Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        var normals = new Vector3[positions.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // The cross product is twice the triangle's area long, so leaving it unnormalised
            // gives the area weighting.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            // A vertex without faces, or whose faces cancel out, points up instead of becoming
            // NaN.
            normals[i] = length > 0f ? normals[i] / length : Vector3.UnitY;
        }
        return normals;
    }
}
