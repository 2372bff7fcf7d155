/*
 * Keeps a deformed copy of a source mesh up to date by comparing version counters instead of mesh
 * contents. Update first lets TakeSharedAttributes refit the result's arrays and pass on changed
 * triangles, colours, texture coordinates and tangents, then rebuilds positions and normals from
 * the source plus the weighted offsets if they are stale. The seen counters link the two steps:
 * resetting them in the first forces the blend in the second.
 */
using System.Numerics;

namespace Crucible;

/// <summary>
/// A source mesh with its blend shapes applied at given weights, written into arrays reused from frame to
/// frame. <see cref="Result"/> shares triangles, colours and texture coordinates with the source.
/// </summary>
internal sealed class BlendedMesh
{
    /// <summary>
    /// The counters below hold the source versions last taken over; -1 means nothing has been taken
    /// yet.
    /// </summary>
    private int sourceVersion = -1;
    private int weightsVersion = -1;
    private int seenPositions = -1;
    private int seenNormals = -1;
    private int seenShapeCount = -1;
    private int seenTriangles = -1;
    private int seenColors = -1;
    private int seenUV = -1;
    private int seenTangents = -1;

    public BlendedMesh(Mesh source)
    {
        Source = source;
        Result = new Mesh(source.Name + " (blended)") { IndexFormat = source.IndexFormat };
    }

    public Mesh Source { get; }

    public Mesh Result { get; }

    /// <summary>
    /// Re-applies the blend shapes when the weights (counted by <paramref name="version"/>), the source's positions,
    /// normals or blend shapes changed; other source changes are passed on without blending again.
    /// </summary>
    public Mesh Update(ReadOnlySpan<float> weights, int version)
    {
        if (version == weightsVersion && Source.Version == sourceVersion)
            return Result;
        // Must run before the stale test, because a refit sets the seen counters to -1 and leaves
        // zeroed arrays that the blend has to fill.
        if (Source.Version != sourceVersion)
            TakeSharedAttributes();
        sourceVersion = Source.Version;
        var stale = version != weightsVersion || Source.PositionsVersion != seenPositions
            || Source.NormalsVersion != seenNormals || Source.BlendShapeCount != seenShapeCount;
        weightsVersion = version;
        if (!stale)
            return Result;
        seenPositions = Source.PositionsVersion;
        seenNormals = Source.NormalsVersion;
        seenShapeCount = Source.BlendShapeCount;

        // Starts again from the source's values on each blend, so offsets from earlier calls do
        // not pile up.
        var positions = Result.Vertices;
        Source.Vertices.CopyTo(positions, 0);
        var normals = Result.Normals;
        var hasNormals = normals.Length > 0;
        if (hasNormals)
            Source.Normals.CopyTo(normals, 0);
        // Surplus weights, or shapes without a weight, are ignored: 3 weights on 5 shapes apply
        // the first 3.
        var shapeCount = Math.Min(weights.Length, Source.BlendShapeCount);
        for (var s = 0; s < shapeCount; s++)
        {
            // A weight of 50 gives 0.5, so an offset of (0, 2, 0) raises the vertex by 1; values
            // outside 0..100 are not clamped.
            var factor = weights[s] / 100f;
            if (factor == 0f)
                continue;
            var deltas = Source.GetBlendShapeDeltas(s);
            for (var v = 0; v < positions.Length; v++)
                positions[v] += deltas[v] * factor;
            var normalDeltas = Source.GetBlendShapeNormalDeltas(s);
            if (hasNormals && normalDeltas is not null)
            {
                for (var v = 0; v < normals.Length; v++)
                    normals[v] += normalDeltas[v] * factor;
            }
        }
        if (hasNormals)
        {
            // Adding offsets changes a normal's length, so each is made unit length again; one
            // that nearly cancels out has no usable direction and becomes straight up.
            for (var v = 0; v < normals.Length; v++)
                normals[v] = normals[v].LengthSquared() > 1e-30f ? Vector3.Normalize(normals[v]) : Vector3.UnitY;
            Result.MarkNormalsChanged();
        }
        Result.MarkPositionsChanged();
        return Result;
    }

    /// <summary>Takes the source's triangles, colours, texture coordinates and tangents again where they changed.</summary>
    private void TakeSharedAttributes()
    {
        // A changed vertex count, or normals gained or lost, means the reused arrays no longer
        // fit.
        if (Result.VertexCount != Source.VertexCount || Result.Normals.Length != (Source.HasNormals ? Source.VertexCount : 0))
        {
            Result.Clear();
            Result.IndexFormat = Source.IndexFormat;
            Result.Vertices = new Vector3[Source.VertexCount];
            Result.Normals = Source.HasNormals ? new Vector3[Source.VertexCount] : [];
            seenPositions = seenNormals = seenShapeCount = seenTriangles = seenColors = seenUV = seenTangents = -1;
        }
        if (Source.TrianglesVersion != seenTriangles)
        {
            Result.Triangles = Source.Triangles;
            seenTriangles = Source.TrianglesVersion;
        }
        if (Source.ColorsVersion != seenColors)
        {
            Result.Colors = Source.Colors;
            seenColors = Source.ColorsVersion;
        }
        if (Source.UVVersion != seenUV)
        {
            Result.UV = Source.UV;
            seenUV = Source.UVVersion;
        }
        if (Source.TangentsVersion != seenTangents)
        {
            Result.Tangents = Source.Tangents;
            seenTangents = Source.TangentsVersion;
        }
    }
}
