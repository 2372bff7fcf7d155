/*
 * Merging takes two passes over the parts: the first adds up sizes and notes which optional
 * attributes occur, the second copies each part into arrays allocated once at their final size.
 * Two running offsets, one for vertices and one for indices, place each part directly after the
 * one before it. The helpers fill a part's slice of an attribute even when that part lacks it, so
 * every non-empty attribute array stays parallel to the vertices.
 */
using System.Numerics;

namespace Crucible;

/// <summary>Merges meshes, each placed by its own transform, into one mesh with one triangle list.</summary>
public static class MeshMerge
{
    /// <summary>
    /// One mesh holding every part's triangles. Colours and texture coordinates are kept when any part has
    /// them (parts without get white and zero); a mirroring transform flips that part's winding so its faces
    /// still face out. Blend shapes are not merged.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, IndexFormat format)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false, anyNormals = false, anyUV = false;
        foreach (var (mesh, _) in parts)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
            anyColors |= mesh.HasColors;
            anyNormals |= mesh.HasNormals;
            anyUV |= mesh.HasUV;
        }
        // Checked before the merged arrays are allocated; only the total counts, so parts that
        // each fit 16-bit indices can still fail together.
        if (format == IndexFormat.UInt16 && vertexCount > Mesh.MaxUInt16Vertices)
            throw new InvalidOperationException(
                $"The merged mesh would have {vertexCount} vertices, more than 16-bit indices can address ({Mesh.MaxUInt16Vertices}); merge with IndexFormat.UInt32.");

        var vertices = new Vector3[vertexCount];
        // An attribute that no part has stays an empty array, and the loop below skips it.
        var colors = anyColors ? new Color[vertexCount] : [];
        var normals = anyNormals ? new Vector3[vertexCount] : [];
        var uv = anyUV ? new Vector2[vertexCount] : [];
        var triangles = new int[indexCount];
        int vertexBase = 0, indexBase = 0;
        foreach (var (mesh, transform) in parts)
        {
            var source = mesh.Vertices;
            for (var i = 0; i < source.Length; i++)
                vertices[vertexBase + i] = Vector3.Transform(source[i], transform);
            if (anyColors)
                CopyOrFill(mesh.HasColors ? mesh.Colors : null, colors, vertexBase, source.Length, Color.White);
            if (anyUV)
                CopyOrFill(mesh.HasUV ? mesh.UV : null, uv, vertexBase, source.Length, Vector2.Zero);
            if (anyNormals)
                TransformNormals(mesh, transform, normals, vertexBase);
            // A negative determinant means the transform reverses handedness, as scale (-1, 1, 1)
            // does; zero counts as not mirrored.
            var mirrored = transform.GetDeterminant() < 0f;
            var indices = mesh.Triangles;
            for (var t = 0; t < indices.Length; t += 3)
            {
                // Swapping the last two corners reverses the winding: with vertexBase 4, triangle
                // (0, 1, 2) becomes (4, 5, 6), or (4, 6, 5) when mirrored.
                triangles[indexBase + t] = vertexBase + indices[t];
                triangles[indexBase + t + 1] = vertexBase + indices[mirrored ? t + 2 : t + 1];
                triangles[indexBase + t + 2] = vertexBase + indices[mirrored ? t + 1 : t + 2];
            }
            // Advanced only after the indices are written, since they need this part's own base.
            vertexBase += source.Length;
            indexBase += indices.Length;
        }

        var merged = new Mesh("Merged") { IndexFormat = format, Vertices = vertices };
        merged.Triangles = triangles;
        merged.Colors = colors;
        merged.UV = uv;
        merged.Normals = normals;
        return merged;
    }

    private static void TransformNormals(Mesh mesh, Matrix4x4 transform, Vector3[] target, int start)
    {
        if (!mesh.HasNormals)
        {
            // The substitute normal is +y in the merged mesh's space; the part's transform does
            // not turn it.
            Array.Fill(target, Vector3.UnitY, start, mesh.VertexCount);
            return;
        }
        // Normals follow the inverse transpose so that non-uniform scale keeps them perpendicular.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var source = mesh.Normals;
        for (var i = 0; i < source.Length; i++)
        {
            var n = Vector3.TransformNormal(source[i], normalMatrix);
            // A singular transform leaves NaN in the inverse, which fails this comparison, so
            // those normals also become +y.
            target[start + i] = n.LengthSquared() > 1e-30f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    private static void CopyOrFill<T>(T[]? source, T[] target, int start, int count, T fill)
    {
        if (source is null)
            Array.Fill(target, fill, start, count);
        else
            Array.Copy(source, 0, target, start, count);
    }
}
