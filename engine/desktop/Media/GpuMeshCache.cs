using System.Numerics;
using System.Runtime.InteropServices;

namespace Crucible.Desktop;

/// <summary>
/// The GPU copy of each media mesh that is drawn, kept in step through the mesh's change counters: a new
/// triangle list or vertex count builds the chunks again; otherwise only the positions, colours or normals
/// that changed upload, over the vertex range the mesh says changed since the last upload. A mesh without normals gets computed ones. A grid mesh
/// draws its flat tiles as fans (<see cref="GridTiles"/>), checked again where its vertices change. Meshes not drawn for a while are
/// released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int FramesBeforeRelease = 120;
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> released = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>The GPU copy held for <paramref name="mesh"/>, if it has been drawn.</summary>
    public GpuMesh? Find(Mesh mesh) => entries.TryGetValue(mesh, out var entry) ? entry.Gpu : null;

    /// <summary>The mesh's GPU copy, uploaded as far as it changed; null for a mesh with nothing to draw.</summary>
    public GpuMesh? Sync(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Triangles.Length == 0)
            return null;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }
        entry.LastDrawn = frame;
        if (entry.Gpu is null || entry.TrianglesVersion != mesh.TrianglesVersion || entry.Gpu.VertexCount != mesh.VertexCount)
        {
            var normals = Normals(mesh, entry, positionsChanged: true);
            if (entry.Gpu is null)
                entry.Gpu = new GpuMesh(mesh.Vertices, normals, Colors(mesh), mesh.Triangles);
            else
                entry.Gpu.Rebuild(mesh.Vertices, normals, Colors(mesh), mesh.Triangles);
            entry.Tiles = GridTiles.Match(mesh.VertexCount, mesh.Triangles);
            if (entry.Tiles is { } tiles && tiles.Refresh(mesh.Vertices, normals, Colors(mesh), new VertexRange(0, mesh.VertexCount)))
                entry.Gpu.DrawInTiles(tiles);
        }
        else
        {
            var touched = VertexRange.Empty;
            var positionsChanged = entry.PositionsVersion != mesh.PositionsVersion;
            if (positionsChanged)
            {
                var range = mesh.PositionsChangedSince(entry.PositionsVersion);
                entry.Gpu.UpdatePositions(mesh.Vertices, range);
                touched = range;
            }
            if (entry.ColorsVersion != mesh.ColorsVersion)
            {
                var range = mesh.ColorsChangedSince(entry.ColorsVersion);
                entry.Gpu.UpdateColors(Colors(mesh), range);
                touched = touched.Union(range);
            }
            var normalsChanged = positionsChanged && !mesh.HasNormals
                ? new VertexRange(0, mesh.VertexCount)
                : entry.NormalsVersion != mesh.NormalsVersion ? mesh.NormalsChangedSince(entry.NormalsVersion) : VertexRange.Empty;
            var normals = Normals(mesh, entry, positionsChanged);
            if (!normalsChanged.IsEmpty)
                entry.Gpu.UpdateNormals(normals, normalsChanged);
            touched = touched.Union(normalsChanged);
            // A tile is drawn as a fan only while it is flat, so the tiles the changes reach are checked again.
            if (entry.Tiles is { } tiles && tiles.Refresh(mesh.Vertices, normals, Colors(mesh), touched))
                entry.Gpu.DrawInTiles(tiles);
        }
        entry.TrianglesVersion = mesh.TrianglesVersion;
        entry.PositionsVersion = mesh.PositionsVersion;
        entry.ColorsVersion = mesh.ColorsVersion;
        entry.NormalsVersion = mesh.NormalsVersion;
        return entry.Gpu;
    }

    /// <summary>Ends a drawn frame: releases meshes that were not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesBeforeRelease != 0)
            return;
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastDrawn > FramesBeforeRelease)
                released.Add(mesh);
        }
        foreach (var mesh in released)
        {
            entries[mesh].Gpu?.Dispose();
            entries.Remove(mesh);
        }
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            entry.Gpu?.Dispose();
        entries.Clear();
    }

    private static ReadOnlySpan<Vector4> Colors(Mesh mesh) =>
        mesh.HasColors ? MemoryMarshal.Cast<Color, Vector4>(mesh.Colors.AsSpan()) : default;

    private static ReadOnlySpan<Vector3> Normals(Mesh mesh, Entry entry, bool positionsChanged)
    {
        if (mesh.HasNormals)
            return mesh.Normals;
        if (entry.ComputedNormals.Length != mesh.VertexCount)
            entry.ComputedNormals = new Vector3[mesh.VertexCount];
        if (positionsChanged)
            ComputeNormals(mesh.Vertices, mesh.Triangles, entry.ComputedNormals);
        return entry.ComputedNormals;
    }

    /// <summary>Area-weighted vertex normals of clockwise-front triangles (face normal cross(b - a, c - a)).</summary>
    private static void ComputeNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        normals.Clear();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
    }

    private sealed class Entry
    {
        public GpuMesh? Gpu;
        public int TrianglesVersion;
        public int PositionsVersion;
        public int ColorsVersion;
        public int NormalsVersion;
        public long LastDrawn;
        public Vector3[] ComputedNormals = [];
        public GridTiles? Tiles;
    }
}
