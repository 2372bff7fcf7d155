using System.Numerics;

namespace Kivora.Brandel;

/// <summary>
/// The shape of a cast made from a carved mold: the carved cavity as the lower half, with the footprint's
/// border and every uncarved vertex pulled onto y = 0, and only the triangles that dip below it, wound to face
/// out of the cast. The upper half is its mirror image across y = 0.
/// </summary>
internal static class CastMesh
{
    /// <summary>The lower half's compacted positions and triangles; the inputs are left as they are.</summary>
    public static (Vector3[] Vertices, int[] Triangles) LowerHalf(ReadOnlySpan<Vector3> carved, ReadOnlySpan<int> moldTriangles, float zeroHeightValue)
    {
        var vertices = carved.ToArray();
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var minZ = float.PositiveInfinity;
        var maxZ = float.NegativeInfinity;
        foreach (var vertex in vertices)
        {
            minX = MathF.Min(minX, vertex.X);
            maxX = MathF.Max(maxX, vertex.X);
            minZ = MathF.Min(minZ, vertex.Z);
            maxZ = MathF.Max(maxZ, vertex.Z);
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            ref var vertex = ref vertices[i];
            if (FloatComparison.Approximately(vertex.X, minX) || FloatComparison.Approximately(vertex.X, maxX)
                || FloatComparison.Approximately(vertex.Z, minZ) || FloatComparison.Approximately(vertex.Z, maxZ)
                || vertex.Y >= zeroHeightValue)
                vertex.Y = 0f;
        }

        var kept = new List<int>();
        for (var t = 0; t + 2 < moldTriangles.Length; t += 3)
        {
            int a = moldTriangles[t], b = moldTriangles[t + 1], c = moldTriangles[t + 2];
            if (vertices[a].Y < 0f || vertices[b].Y < 0f || vertices[c].Y < 0f)
            {
                kept.Add(c);
                kept.Add(b);
                kept.Add(a);
            }
        }
        var triangles = kept.ToArray();
        RemoveUnusedVertices(ref vertices, ref triangles);
        return (vertices, triangles);
    }

    /// <summary>The lower half mirrored across y = 0, each triangle's order reversed so that it faces up and out.</summary>
    public static (Vector3[] Vertices, int[] Triangles) UpperHalf(ReadOnlySpan<Vector3> lowerVertices, ReadOnlySpan<int> lowerTriangles)
    {
        var vertices = new Vector3[lowerVertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(lowerVertices[i].X, -lowerVertices[i].Y, lowerVertices[i].Z);
        var triangles = new int[lowerTriangles.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            triangles[t] = lowerTriangles[t + 2];
            triangles[t + 1] = lowerTriangles[t + 1];
            triangles[t + 2] = lowerTriangles[t];
        }
        return (vertices, triangles);
    }

    /// <summary>Keeps only the vertices the triangles use, in ascending order, and renumbers the triangles in place.</summary>
    public static void RemoveUnusedVertices(ref Vector3[] vertices, ref int[] triangles)
    {
        var used = new bool[vertices.Length];
        foreach (var index in triangles)
            used[index] = true;
        var newIndex = new int[vertices.Length];
        var kept = new List<Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!used[i])
                continue;
            newIndex[i] = kept.Count;
            kept.Add(vertices[i]);
        }
        vertices = kept.ToArray();
        for (var t = 0; t < triangles.Length; t++)
            triangles[t] = newIndex[triangles[t]];
    }
}
