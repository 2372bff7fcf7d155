using System.Numerics;

namespace Crucible;

/// <summary>
/// A triangle mesh, a shared asset. Setting an attribute keeps the given array (no copy) and bumps its
/// counter; after writing into an array in place, call the matching Mark…Changed, with the vertex range
/// written where it is known, so the backend uploads only what changed (and, for positions, so that
/// <see cref="Bounds"/> follows them). …ChangedSince tells a reader which vertices changed after the
/// version it last saw. Triangles wind clockwise seen from their front.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh with 16-bit indices can address.</summary>
    public const int MaxUInt16Vertices = 65_535;

    private readonly List<BlendShape> blendShapes = new();
    private readonly VertexChangeLog positionsLog = new();
    private readonly VertexChangeLog colorsLog = new();
    private readonly VertexChangeLog normalsLog = new();
    private Vector3[] vertices = [];
    private Color[] colors = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private int highestIndex = -1;
    private IndexFormat indexFormat = IndexFormat.UInt16;
    private MeshNormals? normalSolver;
    private Bounds bounds;
    private bool boundsStale;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on any change.</summary>
    public int Version { get; private set; }

    public int PositionsVersion => positionsLog.Version;

    public int ColorsVersion => colorsLog.Version;

    public int NormalsVersion => normalsLog.Version;

    public int TangentsVersion { get; private set; }

    public int TrianglesVersion { get; private set; }

    public int UVVersion { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>The box around the vertices, recomputed on the first read after the positions changed.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsStale)
                RecalculateBounds();
            return bounds;
        }
    }

    public IndexFormat IndexFormat
    {
        get => indexFormat;
        set
        {
            if (value == IndexFormat.UInt16 && vertices.Length > MaxUInt16Vertices)
                throw TooManyVertices(vertices.Length);
            indexFormat = value;
            TrianglesVersion++;
            Version++;
        }
    }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (indexFormat == IndexFormat.UInt16 && value.Length > MaxUInt16Vertices)
                throw TooManyVertices(value.Length);
            if (highestIndex >= value.Length)
                throw new InvalidOperationException(
                    $"Mesh '{Name}': its triangles use vertex {highestIndex} but only {value.Length} vertices were given; set Triangles (or call Clear) first.");
            vertices = value;
            MarkPositionsChanged();
        }
    }

    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? throw new ArgumentNullException(nameof(value));
            MarkColorsChanged();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? throw new ArgumentNullException(nameof(value));
            MarkNormalsChanged();
        }
    }

    public Vector4[] Tangents
    {
        get => tangents;
        set
        {
            tangents = value ?? throw new ArgumentNullException(nameof(value));
            TangentsVersion++;
            Version++;
        }
    }

    public Vector2[] UV
    {
        get => uv;
        set
        {
            uv = value ?? throw new ArgumentNullException(nameof(value));
            UVVersion++;
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle; every index must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{Name}': a triangle list needs three indices per triangle, not {value.Length} indices.", nameof(value));
            var highest = -1;
            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), index, $"Mesh '{Name}': index {index} names no vertex (it has {vertices.Length}); set Vertices first.");
                highest = Math.Max(highest, index);
            }
            triangles = value;
            highestIndex = highest;
            TrianglesVersion++;
            Version++;
        }
    }

    public int BlendShapeCount => blendShapes.Count;

    public bool HasColors => colors.Length == vertices.Length && vertices.Length > 0;

    public bool HasNormals => normals.Length == vertices.Length && vertices.Length > 0;

    public bool HasUV => uv.Length == vertices.Length && vertices.Length > 0;

    public void MarkPositionsChanged() => MarkPositionsChanged(AllVertices);

    /// <summary>Only the positions in <paramref name="changed"/> were written.</summary>
    public void MarkPositionsChanged(VertexRange changed)
    {
        positionsLog.Mark(changed);
        Version++;
        boundsStale = true;
    }

    public void MarkColorsChanged() => MarkColorsChanged(AllVertices);

    /// <summary>Only the colours in <paramref name="changed"/> were written.</summary>
    public void MarkColorsChanged(VertexRange changed)
    {
        colorsLog.Mark(changed);
        Version++;
    }

    public void MarkNormalsChanged() => MarkNormalsChanged(AllVertices);

    /// <summary>Only the normals in <paramref name="changed"/> were written.</summary>
    public void MarkNormalsChanged(VertexRange changed)
    {
        normalsLog.Mark(changed);
        Version++;
    }

    /// <summary>
    /// The vertices whose positions changed after <see cref="PositionsVersion"/> was <paramref name="version"/>: the
    /// union of the ranges marked since (every vertex for a reader too far behind); empty when nothing changed.
    /// </summary>
    public VertexRange PositionsChangedSince(int version) => positionsLog.Since(version, vertices.Length);

    /// <summary>As <see cref="PositionsChangedSince"/>, for the colours.</summary>
    public VertexRange ColorsChangedSince(int version) => colorsLog.Since(version, vertices.Length);

    /// <summary>As <see cref="PositionsChangedSince"/>, for the normals.</summary>
    public VertexRange NormalsChangedSince(int version) => normalsLog.Since(version, vertices.Length);

    /// <summary>Empties every attribute and blend shape; the index format stays.</summary>
    public void Clear()
    {
        triangles = [];
        highestIndex = -1;
        vertices = [];
        colors = [];
        normals = [];
        tangents = [];
        uv = [];
        blendShapes.Clear();
        bounds = default;
        boundsStale = false;
        positionsLog.Mark(AllVertices);
        colorsLog.Mark(AllVertices);
        normalsLog.Mark(AllVertices);
        TangentsVersion++;
        TrianglesVersion++;
        UVVersion++;
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> now, as reading it after <see cref="MarkPositionsChanged"/> does.</summary>
    public void RecalculateBounds()
    {
        boundsStale = false;
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Every vertex normal from the area-weighted normals of the triangles around it.</summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length)
            normals = new Vector3[vertices.Length];
        MeshNormals.SolveAll(vertices, triangles, normals);
        MarkNormalsChanged();
    }

    /// <summary>
    /// Recomputes only the normals that moving <paramref name="changedVertices"/> can change: those of the
    /// vertices sharing a triangle with a changed one (on a grid, also the few between them on a grid line). The
    /// result equals <see cref="RecalculateNormals()"/>, and the range written is marked. Allocates nothing once
    /// the adjacency for the current triangle list exists.
    /// </summary>
    public void RecalculateNormals(ReadOnlySpan<int> changedVertices)
    {
        if (normals.Length != vertices.Length)
        {
            RecalculateNormals();
            return;
        }
        normalSolver ??= new MeshNormals();
        MarkNormalsChanged(normalSolver.SolveAround(vertices, triangles, TrianglesVersion, normals, changedVertices));
    }

    /// <summary>
    /// As <see cref="RecalculateNormals(ReadOnlySpan{int})"/> for the changed vertices given as ranges of consecutive
    /// indices, each within the vertices; a range may hold unchanged vertices too.
    /// </summary>
    public void RecalculateNormals(ReadOnlySpan<VertexRange> changedRanges)
    {
        foreach (var range in changedRanges)
        {
            if (range.Start < 0 || range.End > vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(changedRanges), range, $"Mesh '{Name}': the range {range} is not within its {vertices.Length} vertices.");
        }
        if (normals.Length != vertices.Length)
        {
            RecalculateNormals();
            return;
        }
        normalSolver ??= new MeshNormals();
        MarkNormalsChanged(normalSolver.SolveAround(vertices, triangles, TrianglesVersion, normals, changedRanges));
    }

    /// <summary>Tangents along increasing U, with the bitangent's handedness in W; needs UV.</summary>
    public void RecalculateTangents()
    {
        if (!HasUV)
            throw new InvalidOperationException($"Mesh '{Name}' has no texture coordinates; set UV before recalculating tangents.");
        if (!HasNormals)
            RecalculateNormals();
        Tangents = MeshNormals.Tangents(vertices, normals, uv, triangles);
    }

    /// <summary>A deep copy: every array and blend shape is copied.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            indexFormat = indexFormat,
            vertices = (Vector3[])vertices.Clone(),
            colors = (Color[])colors.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            uv = (Vector2[])uv.Clone(),
            triangles = (int[])triangles.Clone(),
            highestIndex = highestIndex,
            bounds = bounds,
            boundsStale = boundsStale,
        };
        foreach (var shape in blendShapes)
            copy.blendShapes.Add(shape.Clone());
        return copy;
    }

    public void AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape named '{name}'.", nameof(name));
        if (deltaVertices.Length != vertices.Length || (deltaNormals is not null && deltaNormals.Length != vertices.Length))
            throw new ArgumentException($"Blend shape '{name}' needs one delta per vertex ({vertices.Length}) of mesh '{Name}'.", nameof(deltaVertices));
        blendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        Version++;
    }

    public string GetBlendShapeName(int index) => BlendShapeAt(index).Name;

    /// <summary>The index of the blend shape named <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == name)
                return i;
        }
        return -1;
    }

    public Vector3[] GetBlendShapeDeltas(int index) => BlendShapeAt(index).DeltaVertices;

    public Vector3[]? GetBlendShapeNormalDeltas(int index) => BlendShapeAt(index).DeltaNormals;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {triangles.Length / 3} triangles)";

    // Every vertex there can be: a range clipped by the count when it is read, so it stays true for arrays set later.
    private static VertexRange AllVertices => new(0, int.MaxValue);

    private BlendShape BlendShapeAt(int index)
    {
        if ((uint)index >= (uint)blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{Name}' has {blendShapes.Count} blend shapes.");
        return blendShapes[index];
    }

    private InvalidOperationException TooManyVertices(int count) => new(
        $"Mesh '{Name}' has {count} vertices, more than 16-bit indices can address ({MaxUInt16Vertices}); set IndexFormat = IndexFormat.UInt32 first.");
}
