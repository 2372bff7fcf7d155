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
    private float[] distanceBuffer = Array.Empty<float>();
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
        searchBuffer = new int[vertices.Length];
        distanceBuffer = new float[vertices.Length];
        vertexCells = new VertexCellIndex(vertices);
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

    private VertexQuery GetVerticesInRadius(Vector3 touchPosition)
    {
        var r2 = scaledRadius * scaledRadius;
        var tolerance = scaledRadius * miscarveToleranceRadiusRatio;
        var tolerance2 = tolerance * tolerance;
        var count = 0;
        var correctPlace = false;
        var positions = vertices.AsSpan();
        var candidates = vertexCells!.Near(touchPosition, scaledRadius, searchBuffer);
        for (var k = 0; k < candidates; k++)
        {
            var j = searchBuffer[k];
            var dx = positions[j].X - touchPosition.X;
            var dz = positions[j].Z - touchPosition.Z;
            var s = dx * dx + dz * dz;
            if (s < r2)
            {
                distanceBuffer[count] = s;
                searchBuffer[count++] = j;
                if (heightValues[j] < zeroHeightValue && s < tolerance2)
                    correctPlace = true;
            }
        }
        return new VertexQuery(new ArraySegment<int>(searchBuffer, 0, count), new ArraySegment<float>(distanceBuffer, 0, count), correctPlace);
    }

    // The squared distances are the search's own, so a vertex's falloff is computed from exactly the value that put
    // it under the tool.
    private void CarveVertices(VertexQuery query)
    {
        var verticesInRadius = query.verticesInRadius;
        var isCarvingCorrectPlace = query.isCarvingCorrectPlace;
        if (!startedCarving)
        {
            startedCarving = true;
            OnStartedCarving?.Invoke();
        }
        var curve = CarveCurve;
        var deltaTime = World.Time.Delta;
        var r2 = scaledRadius * scaledRadius;
        var moved = 0;
        for (var k = 0; k < verticesInRadius.Count; k++)
        {
            var i = verticesInRadius[k];
            var y = vertices[i].Y;
            var t = heightValues[i];
            var s = query.squaredDistances[k];
            var e = carvePower * curve.Evaluate(s / r2) * deltaTime;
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
                if (y > miscarveDepth && !isCarvingCorrectPlace)
                    y = MathF.Max(y - (e - m) * miscarvePowerRatio, miscarveDepth);
            }
            if (y != vertices[i].Y)
                movedBuffer[moved++] = i;
            vertices[i].Y = y;
            if (t < zeroHeightValue)
                colors[i] = y >= t ? Lerp(flatCorrectColor, carvedCorrectColor, y / t) : Lerp(carvedCorrectColor, carvedWrongColor, (y - t) / bottomHeight);
            else
                colors[i] = Lerp(flatWrongColor, carvedWrongColor, ShareOfBottom(y));
        }
        LastStep = (World.Time.Frame, moved);
        WriteIntoMesh(verticesInRadius, new ArraySegment<int>(movedBuffer, 0, moved));
        if (moved > 0 && !isCarvingCorrectPlace)
            OnStrayCut?.Invoke();
    }

    // Only the vertices under the tool can have changed, so only they are written, and only their range is marked
    // (the indices ascend); normals are recomputed around the vertices that moved.
    private void WriteIntoMesh(ArraySegment<int> touched, ArraySegment<int> moved)
    {
        var target = Mesh;
        var positions = target.Vertices;
        var meshColors = target.Colors;
        foreach (var i in touched)
        {
            positions[i] = vertices[i];
            meshColors[i] = colors[i];
        }
        target.MarkColorsChanged(touched.Count == 0 ? VertexRange.Empty : new VertexRange(touched[0], touched[^1] + 1));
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
