using System.Globalization;
using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Lets the player carve the product's shape into the mold by lowering the vertices under the tool along the
/// mold's local y. The authored mesh carries the target sunk into it: when the mold is created those heights become
/// the target and the mesh is flattened. Carving stops exactly at the target where the tool is over it, and sinks slowly to
/// a shallow limit where the tool is wholly off it. Vertex colours show progress and wrong cuts.
/// </summary>
public sealed class CarveAlongY : Behaviour
{
    public delegate void StartedCarving();

    internal float carvePower = 1f;
    internal float carveRadius = 0.5f;
    internal float miscarveToleranceRadiusRatio = 1f;
    internal Curve? carveCurve;
    internal float zeroHeightValue = -0.0001f;
    internal float miscarvePowerRatio = 0.1f;
    internal float miscarveDepthRatio = 0.2f;
    internal bool expectInputMovement;
    internal float maximumDeviation = 20f;
    internal Color flatCorrectColor = new(0f, 0f, 0f, 1f);
    internal Color flatWrongColor = new(1f, 1f, 1f, 1f);
    internal Color carvedCorrectColor = new(0f, 1f, 0f, 1f);
    internal Color carvedWrongColor = new(1f, 0f, 0f, 1f);
    private bool startedCarving;
    private float scaledRadius;
    private float bottomHeight;
    private float miscarveDepth;
    private float[] heightValues = Array.Empty<float>();
    private Mesh? mesh;
    private InputSurface? inputSurface;
    private Vector3 lastLocalInputPosition;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private int[] searchBuffer = Array.Empty<int>();
    private VertexRange[] runBuffer = Array.Empty<VertexRange>();
    private VertexGridRuns? gridRuns;
    private VertexCellIndex? vertexCells;
    private int[] movedBuffer = Array.Empty<int>();

    /// <summary>Raised once, at the first carving step on this mold.</summary>
    public event StartedCarving? OnStartedCarving;

    /// <summary>Raised at each carving step that sinks vertices in a wrong place (no target vertex within the tolerance radius).</summary>
    internal event Action? OnStrayCut;

    internal ReadOnlySpan<Vector3> Vertices => vertices;

    internal ReadOnlySpan<Color> Colors => colors;

    internal ReadOnlySpan<float> HeightValues => heightValues;

    internal float MiscarveDepth => miscarveDepth;

    /// <summary>The frame of the last carving step and how many vertices it moved (none before the first step).</summary>
    internal (long Frame, int Moved) LastStep { get; private set; } = (-1, 0);

    /// <summary>Logs the total deviation from the target and tells whether it is below <see cref="maximumDeviation"/>.</summary>
    public bool HasCarvedTargetMesh()
    {
        var deviation = TotalDeviation;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "total deviation : {0}", deviation), this);
        return deviation < maximumDeviation;
    }

    /// <summary>
    /// A new closed mesh of the cast: the carved cavity joined with its mirror image above the mold's top plane,
    /// in the mold mesh's local space, with 32-bit indices. The mold is left as it is.
    /// </summary>
    public Mesh GenerateMesh()
    {
        var (lowerVertices, lowerTriangles) = CastMesh.LowerHalf(vertices, Mesh.Triangles, zeroHeightValue);
        var (upperVertices, upperTriangles) = CastMesh.UpperHalf(lowerVertices, lowerTriangles);
        var lower = HalfMesh("Cast lower half", lowerVertices, lowerTriangles);
        var upper = HalfMesh("Cast upper half", upperVertices, upperTriangles);
        var result = MeshMerge.Combine(new[] { (lower, Matrix4x4.Identity), (upper, Matrix4x4.Identity) }, IndexFormat.UInt32);
        result.Name = "Cast";
        return result;
    }

    // Set up at creation rather than before the first frame: the level flow disables carving before the
    // mold's first frame, and the mold must show its flat block (and report a mismatch) from the start.
    protected override void OnCreated()
    {
        mesh = Owner.Get<MeshHolder>()?.Mesh ?? throw new InvalidOperationException(
            $"The mold '{Name}' needs a MeshHolder with its mesh on the same object as CarveAlongY.");
        inputSurface = Owner.Get<InputSurface>() ?? throw new InvalidOperationException(
            $"The mold '{Name}' needs an InputSurface on the same object as CarveAlongY.");
        if (mesh.VertexCount == 0)
        {
            throw new InvalidOperationException(
                $"The mold '{Name}' has a mesh without vertices, so it cannot be carved; give its MeshHolder the mold's mesh.");
        }
        scaledRadius = carveRadius / Placement.LocalScale.X;
        vertices = (Vector3[])mesh.Vertices.Clone();
        colors = new Color[vertices.Length];
        heightValues = new float[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            heightValues[i] = vertices[i].Y;
        bottomHeight = heightValues[0];
        foreach (var height in heightValues)
            bottomHeight = MathF.Min(bottomHeight, height);
        miscarveDepth = bottomHeight * miscarveDepthRatio;
        runBuffer = new VertexRange[vertices.Length];
        gridRuns = VertexGridRuns.Match(vertices);
        if (gridRuns is null)
        {
            searchBuffer = new int[vertices.Length];
            vertexCells = new VertexCellIndex(vertices);
        }
        movedBuffer = new int[vertices.Length];
        FlattenMesh();
    }

    protected override void OnTick()
    {
        var surface = inputSurface!;
        if (!surface.IsActive)
            return;
        if (expectInputMovement && FloatComparison.SamePosition(surface.LocalInputPosition, lastLocalInputPosition))
            return;
        var p = surface.LocalInputPosition;
        scaledRadius = carveRadius / Placement.LocalScale.X;
        var query = GetVerticesInRadius(p);
        CarveVertices(query);
        lastLocalInputPosition = surface.LocalInputPosition;
    }

    private Mesh Mesh => mesh ?? throw new InvalidOperationException(
        $"The mold '{Name}' has not been set up yet: it sets up when it is created.");

    private Curve CarveCurve => carveCurve ?? throw new InvalidOperationException(
        $"The mold '{Name}' has no carve curve: author carveCurve in the mold template.");

    // a + (b − a) · u can miss b by a rounding step at u = 1, so the far end is returned as it is: a vertex
    // carved to its target shows exactly the carved colour.
    private static Color Lerp(Color a, Color b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        if (u >= 1f)
            return b;
        return new Color(a.R + (b.R - a.R) * u, a.G + (b.G - a.G) * u, a.B + (b.B - a.B) * u, a.A + (b.A - a.A) * u);
    }

    // A mold without a target has no depth (its bottom is at 0, and so is its miscarve depth): nothing sinks, and
    // the share stays 0 rather than 0 / 0.
    private float ShareOfBottom(float y) => bottomHeight < 0f ? y / bottomHeight : 0f;

    private static Mesh HalfMesh(string name, Vector3[] positions, int[] triangles)
    {
        var half = new Mesh { Name = name, IndexFormat = IndexFormat.UInt32, Vertices = positions, Triangles = triangles };
        half.RecalculateNormals();
        return half;
    }

    // On a grid the runs follow from the grid alone; otherwise the cells near the tool give the candidates, in
    // ascending order, and those within the radius are gathered into runs of consecutive indices.
    private VertexQuery GetVerticesInRadius(Vector3 touchPosition)
    {
        var r2 = scaledRadius * scaledRadius;
        int count;
        if (gridRuns is not null)
        {
            count = gridRuns.Within(touchPosition, r2, runBuffer);
        }
        else
        {
            count = 0;
            var candidates = vertexCells!.Near(touchPosition, scaledRadius, searchBuffer);
            for (var k = 0; k < candidates; k++)
            {
                var j = searchBuffer[k];
                if (SquaredDistance(vertices[j], touchPosition.X, touchPosition.Z) >= r2)
                    continue;
                if (count > 0 && runBuffer[count - 1].End == j)
                    runBuffer[count - 1] = new VertexRange(runBuffer[count - 1].Start, j + 1);
                else
                    runBuffer[count++] = new VertexRange(j, j + 1);
            }
        }
        return new VertexQuery(new ArraySegment<VertexRange>(runBuffer, 0, count), touchPosition.X, touchPosition.Z, r2);
    }

    private static float SquaredDistance(Vector3 vertex, float centreX, float centreZ)
    {
        var dx = vertex.X - centreX;
        var dz = vertex.Z - centreZ;
        return dx * dx + dz * dz;
    }

    /// <summary>Whether a target vertex under the tool lies within the tolerance radius; asked only when a step needs it.</summary>
    private bool IsCarvingCorrectPlace(VertexQuery query)
    {
        var tolerance = scaledRadius * miscarveToleranceRadiusRatio;
        var tolerance2 = tolerance * tolerance;
        foreach (var run in query.runs)
        {
            for (var i = run.Start; i < run.End; i++)
            {
                if (heightValues[i] < zeroHeightValue && SquaredDistance(vertices[i], query.centreX, query.centreZ) < tolerance2)
                    return true;
            }
        }
        return false;
    }

    // A vertex's falloff is computed from the same squared distance that put it under the tool. Its colour follows
    // from its height alone (the flat colours are that colour at height 0), so a vertex that did not move keeps it.
    private void CarveVertices(VertexQuery query)
    {
        if (!startedCarving)
        {
            startedCarving = true;
            OnStartedCarving?.Invoke();
        }
        var falloff = new CarveFalloff(CarveCurve);
        var deltaTime = World.Time.Delta;
        var r2 = query.squaredRadius;
        bool? correctPlace = null;
        var moved = 0;
        var positions = vertices;
        var heights = heightValues;
        foreach (var run in query.runs)
        {
            for (var i = run.Start; i < run.End; i++)
            {
                ref var position = ref positions[i];
                var before = position.Y;
                var y = before;
                var t = heights[i];
                var s = SquaredDistance(position, query.centreX, query.centreZ);
                var e = carvePower * falloff.At(s / r2) * deltaTime;
                var m = MathF.Max(y - t, 0f);
                if (m >= e)
                {
                    y -= e;
                }
                else
                {
                    // y − m in exact arithmetic; written as the target itself because y − (y − t) can miss t
                    // by a rounding step, and a vertex that reached its target must sit exactly on it.
                    y = MathF.Min(y, t);
                    if (y > miscarveDepth && !(correctPlace ??= IsCarvingCorrectPlace(query)))
                        y = MathF.Max(y - (e - m) * miscarvePowerRatio, miscarveDepth);
                }
                // Stored even when unmoved: a height of −0 replaces one of 0.
                position.Y = y;
                if (y == before)
                    continue;
                movedBuffer[moved++] = i;
                if (t < zeroHeightValue)
                    colors[i] = y >= t ? Lerp(flatCorrectColor, carvedCorrectColor, y / t) : Lerp(carvedCorrectColor, carvedWrongColor, (y - t) / bottomHeight);
                else
                    colors[i] = Lerp(flatWrongColor, carvedWrongColor, ShareOfBottom(y));
            }
        }
        LastStep = (World.Time.Frame, moved);
        WriteIntoMesh(query, new ArraySegment<int>(movedBuffer, 0, moved));
        if (moved > 0 && !(correctPlace ?? IsCarvingCorrectPlace(query)))
            OnStrayCut?.Invoke();
    }

    // Only the vertices under the tool can have changed, so only their runs are written, and only their range is
    // marked; normals are recomputed around the vertices that moved.
    private void WriteIntoMesh(VertexQuery query, ArraySegment<int> moved)
    {
        var target = Mesh;
        var positions = target.Vertices;
        var meshColors = target.Colors;
        foreach (var run in query.runs)
        {
            vertices.AsSpan(run.Start, run.Count).CopyTo(positions.AsSpan(run.Start));
            colors.AsSpan(run.Start, run.Count).CopyTo(meshColors.AsSpan(run.Start));
        }
        target.MarkColorsChanged(query.Span);
        if (moved.Count == 0)
            return;
        target.MarkPositionsChanged(new VertexRange(moved[0], moved[^1] + 1));
        target.RecalculateNormals(moved.AsSpan());
    }

    private void FlattenMesh()
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = 0f;
            colors[i] = heightValues[i] < zeroHeightValue ? flatCorrectColor : flatWrongColor;
        }
        var target = Mesh;
        target.Colors = (Color[])colors.Clone();
        target.Vertices = (Vector3[])vertices.Clone();
        target.RecalculateNormals();
        // Tangents follow the texture coordinates; a mold mesh without them is lit by its normals alone.
        if (target.HasUV)
            target.RecalculateTangents();
    }

    /// <summary>How far the flat, uncarved block is from the target, summed over the vertices: the deviation carving starts from.</summary>
    internal float UncarvedDeviation
    {
        get
        {
            var total = 0f;
            foreach (var height in heightValues)
                total += MathF.Abs(height);
            return total;
        }
    }

    /// <summary>How far the carved surface is from the target, summed over the vertices.</summary>
    internal float TotalDeviation
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < vertices.Length; i++)
                total += MathF.Abs(vertices[i].Y - heightValues[i]);
            return total;
        }
    }
}
