using System.Numerics;

namespace Crucible;

/// <summary>
/// Solves a mesh's vertex normals and tangents. An instance keeps, for the incremental solve, the table of
/// each vertex's triangles and its scratch arrays from call to call; they are rebuilt only when the
/// triangle list changes; a triangle list that is a <see cref="MeshGrid"/> grid is solved by
/// <see cref="GridNormals"/> instead, with no table. It works on the mesh's arrays rather than spans: the fluid
/// frame's incremental solve ran measurably slower through span parameters.
/// </summary>
internal sealed class MeshNormals
{
    private VertexAdjacency? adjacency;
    private GridNormals? grid;
    private int adjacencyTrianglesVersion = -1;
    private int solvedVertexCount = -1;
    private int[] touchedStamp = [];
    private int[] touchedVertices = [];
    private int touchedGeneration;
    private int[] faceStamp = [];
    private Vector3[] faceCache = [];
    private int[] rangeVertices = [];

    /// <summary>Every vertex normal from the area-weighted normals of the triangles around it.</summary>
    public static void SolveAll(Vector3[] vertices, int[] triangles, Vector3[] normals)
    {
        Array.Clear(normals);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var face = FaceNormal(vertices, triangles, t / 3);
            normals[triangles[t]] += face;
            normals[triangles[t + 1]] += face;
            normals[triangles[t + 2]] += face;
        }
        for (var v = 0; v < normals.Length; v++)
            normals[v] = SafeNormalize(normals[v]);
    }

    /// <summary>
    /// Recomputes only the normals that moving <paramref name="changedVertices"/> can change: those of the
    /// vertices sharing a triangle with a changed one. The result equals <see cref="SolveAll"/>. Allocates
    /// nothing once the table for triangle list <paramref name="trianglesVersion"/> exists. Returns the range of the
    /// vertices whose normals it wrote.
    /// </summary>
    public VertexRange SolveAround(Vector3[] vertices, int[] triangles, int trianglesVersion, Vector3[] normals, ReadOnlySpan<int> changedVertices)
    {
        var table = AdjacencyOf(vertices.Length, triangles, trianglesVersion);
        if (table is null)
            return grid!.SolveAround(vertices, normals, changedVertices);
        if (++touchedGeneration == int.MaxValue)
        {
            Array.Clear(touchedStamp);
            Array.Clear(faceStamp);
            touchedGeneration = 1;
        }
        // The table and scratch arrays in locals, walked by index, keep the loops free of property reads.
        var offsets = table.Offsets;
        var around = table.Triangles;
        var generation = touchedGeneration;
        var faceStamps = faceStamp;
        var faces = faceCache;
        var vertexStamps = touchedStamp;
        var touched = touchedVertices;
        var touchedCount = 0;
        foreach (var changed in changedVertices)
        {
            for (var k = offsets[changed]; k < offsets[changed + 1]; k++)
            {
                // A triangle shared by several changed corners gives up its corners once.
                var triangle = around[k];
                if (faceStamps[triangle] == generation)
                    continue;
                faceStamps[triangle] = generation;
                faces[triangle] = FaceNormal(vertices, triangles, triangle);
                for (var corner = triangle * 3; corner < triangle * 3 + 3; corner++)
                {
                    var vertex = triangles[corner];
                    if (vertexStamps[vertex] == generation)
                        continue;
                    vertexStamps[vertex] = generation;
                    touched[touchedCount++] = vertex;
                }
            }
        }
        // Each face normal is computed once and shared by the corners that sum it, in the same order as the
        // full recomputation, so the result is the same to the bit.
        int lowest = int.MaxValue, highest = -1;
        for (var i = 0; i < touchedCount; i++)
        {
            var vertex = touched[i];
            lowest = Math.Min(lowest, vertex);
            highest = Math.Max(highest, vertex);
            var sum = Vector3.Zero;
            for (var k = offsets[vertex]; k < offsets[vertex + 1]; k++)
            {
                var triangle = around[k];
                if (faceStamps[triangle] != generation)
                {
                    faceStamps[triangle] = generation;
                    faces[triangle] = FaceNormal(vertices, triangles, triangle);
                }
                sum += faces[triangle];
            }
            normals[vertex] = SafeNormalize(sum);
        }
        return touchedCount == 0 ? VertexRange.Empty : new VertexRange(lowest, highest + 1);
    }

    /// <summary>
    /// As <see cref="SolveAround(Vector3[], int[], int, Vector3[], ReadOnlySpan{int})"/> for the changed vertices given as
    /// ranges of consecutive indices (a range may hold unchanged vertices too: their normals come out as they are).
    /// </summary>
    public VertexRange SolveAround(Vector3[] vertices, int[] triangles, int trianglesVersion, Vector3[] normals, ReadOnlySpan<VertexRange> changedRanges)
    {
        if (AdjacencyOf(vertices.Length, triangles, trianglesVersion) is null)
            return grid!.SolveAround(vertices, normals, changedRanges);
        // Without a grid the ranges are listed vertex by vertex, into a list kept for the next call.
        var count = 0;
        foreach (var range in changedRanges)
            count += range.Count;
        if (rangeVertices.Length < count)
            rangeVertices = new int[count];
        count = 0;
        foreach (var range in changedRanges)
        {
            for (var v = range.Start; v < range.End; v++)
                rangeVertices[count++] = v;
        }
        return SolveAround(vertices, triangles, trianglesVersion, normals, rangeVertices.AsSpan(0, count));
    }

    /// <summary>Tangents along increasing U, with the bitangent's handedness in W.</summary>
    public static Vector4[] Tangents(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        var tangentSums = new Vector3[vertices.Length];
        var bitangentSums = new Vector3[vertices.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            var determinant = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(determinant) < 1e-12f)
                continue;
            var r = 1f / determinant;
            var tangent = (e1 * d2.Y - e2 * d1.Y) * r;
            var bitangent = (e2 * d1.X - e1 * d2.X) * r;
            tangentSums[a] += tangent;
            tangentSums[b] += tangent;
            tangentSums[c] += tangent;
            bitangentSums[a] += bitangent;
            bitangentSums[b] += bitangent;
            bitangentSums[c] += bitangent;
        }
        var result = new Vector4[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = normals[v];
            // Gram-Schmidt: make the tangent perpendicular to the normal.
            var orthogonal = tangentSums[v] - n * Vector3.Dot(n, tangentSums[v]);
            if (orthogonal.LengthSquared() < 1e-20f)
                orthogonal = Vector3.Cross(MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, n);
            var tangent = Vector3.Normalize(orthogonal);
            var handedness = Vector3.Dot(Vector3.Cross(n, tangent), bitangentSums[v]) < 0f ? -1f : 1f;
            result[v] = new Vector4(tangent, handedness);
        }
        return result;
    }

    /// <summary>The table of each vertex's triangles, or null when the triangles form a grid, solved without one.</summary>
    private VertexAdjacency? AdjacencyOf(int vertexCount, int[] triangles, int trianglesVersion)
    {
        if (adjacencyTrianglesVersion == trianglesVersion && solvedVertexCount == vertexCount)
            return adjacency;
        adjacencyTrianglesVersion = trianglesVersion;
        solvedVertexCount = vertexCount;
        grid = GridNormals.Match(vertexCount, triangles);
        adjacency = null;
        if (grid is null)
        {
            adjacency = VertexAdjacency.Build(vertexCount, triangles);
            touchedStamp = new int[vertexCount];
            touchedVertices = new int[vertexCount];
            faceStamp = new int[triangles.Length / 3];
            faceCache = new Vector3[triangles.Length / 3];
            touchedGeneration = 0;
        }
        return adjacency;
    }

    /// <summary>The face normal scaled by twice the triangle's area (so larger faces weigh more).</summary>
    private static Vector3 FaceNormal(Vector3[] vertices, int[] triangles, int triangle)
    {
        var a = vertices[triangles[triangle * 3]];
        var b = vertices[triangles[triangle * 3 + 1]];
        var c = vertices[triangles[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    internal static Vector3 SafeNormalize(Vector3 sum) =>
        sum.LengthSquared() > 1e-30f ? Vector3.Normalize(sum) : Vector3.UnitY;
}
