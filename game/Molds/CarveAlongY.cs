using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
    private VertexRange[] movedBuffer = Array.Empty<VertexRange>();
    private CarvePalette palette;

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
        movedBuffer = new VertexRange[vertices.Length];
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
    // Eight vertices of a run are carved at a time where vectors are fast, with the same operations in the same
    // order as one at a time, so both give the same bits.
    private void CarveVertices(VertexQuery query)
    {
        if (!startedCarving)
        {
            startedCarving = true;
            OnStartedCarving?.Invoke();
        }
        var target = Mesh;
        var step = new CarveStep(query, new CarveFalloff(CarveCurve), carvePower, World.Time.Delta);
        var eight = Vector256<float>.Count;
        var eightWide = Vector256.IsHardwareAccelerated && vertices.Length >= eight && step.falloff.IsLinear;
        if (eightWide)
            palette = new CarvePalette(flatCorrectColor, carvedCorrectColor, carvedWrongColor, flatWrongColor);
        var movedRuns = 0;
        foreach (var run in query.runs)
        {
            var moved = eightWide ? CarveRunEightWide(ref step, run) : CarveRunOneByOne(ref step, run);
            if (!moved.IsEmpty)
                movedBuffer[movedRuns++] = moved;
        }
        WriteIntoMesh(target, query);
        LastStep = (World.Time.Frame, step.moved);
        MarkChanges(query, movedBuffer.AsSpan(0, movedRuns));
        if (step.moved > 0 && !(step.correctPlace ?? IsCarvingCorrectPlace(query)))
            OnStrayCut?.Invoke();
    }

    // Returns the range from the first vertex of the run that moved to the last.
    private VertexRange CarveRunOneByOne(ref CarveStep step, VertexRange run)
    {
        int low = int.MaxValue, high = -1;
        for (var i = run.Start; i < run.End; i++)
        {
            if (CarveOne(ref step, i))
                (low, high) = (Math.Min(low, i), i);
        }
        return high < 0 ? VertexRange.Empty : new VertexRange(low, high + 1);
    }

    // Whether vertex i moved.
    private bool CarveOne(ref CarveStep step, int i)
    {
        ref var position = ref vertices[i];
        var before = position.Y;
        var y = before;
        var t = heightValues[i];
        var s = SquaredDistance(position, step.query.centreX, step.query.centreZ);
        var e = step.power * step.falloff.At(s / step.query.squaredRadius) * step.deltaTime;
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
            if (y > miscarveDepth && !(step.correctPlace ??= IsCarvingCorrectPlace(step.query)))
                y = MathF.Max(y - (e - m) * miscarvePowerRatio, miscarveDepth);
        }
        // Stored even when unmoved: a height of −0 replaces one of 0.
        position.Y = y;
        if (y == before)
            return false;
        step.moved++;
        colors[i] = ColorAt(y, t);
        return true;
    }

    // Carves the run eight vertices at a time. The loop makes no call, so that its values stay in registers: where it
    // first needs to know whether the spot is a correct place, it stops, and goes on once that is found.
    private VertexRange CarveRunEightWide(ref CarveStep step, VertexRange run)
    {
        var moved = VertexRange.Empty;
        var from = run.Start;
        while (!CarveGroups(ref step, run, ref from, ref moved))
            step.correctPlace = IsCarvingCorrectPlace(step.query);
        return moved;
    }

    // Whole groups of eight from vertex from on, then the rest of the run as the lanes of the eight vertices that hold
    // it (the last eight of the mesh where the run ends nearer its end), the other lanes left as they are; moved grows
    // to hold the vertices that moved. Returns false, with from at the group it left untouched, when that group needs
    // the correct place and it is not known yet.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private bool CarveGroups(ref CarveStep step, VertexRange run, ref int from, ref VertexRange moved)
    {
        var (positions, heights, shades) = (vertices, heightValues, colors);
        var eight = Vector256<float>.Count;
        var lastGroup = positions.Length - eight;
        var placeKnown = step.correctPlace.HasValue;
        var straying = step.correctPlace == false;
        var (centreX, centreZ, squaredRadius) = (Vector256.Create(step.query.centreX), Vector256.Create(step.query.centreZ), Vector256.Create(step.query.squaredRadius));
        var (power, deltaTime) = (Vector256.Create(step.power), Vector256.Create(step.deltaTime));
        var (depth, strayPower) = (Vector256.Create(miscarveDepth), Vector256.Create(miscarvePowerRatio));
        var falloff = step.falloff;
        var count = 0;
        int low = moved.IsEmpty ? int.MaxValue : moved.Start, high = moved.End - 1;
        for (var i = from; i < run.End; i += eight)
        {
            var at = Math.Min(i, lastGroup);
            var lanes = Vector256<float>.AllBitsSet;
            if (at != i || i > run.End - eight)
            {
                var index = Vector256.Create(at) + Vector256<int>.Indices;
                lanes = (Vector256.GreaterThanOrEqual(index, Vector256.Create(i)) & Vector256.LessThan(index, Vector256.Create(run.End))).AsSingle();
            }
            ref var first = ref positions[at];
            var (x, before, z) = Vector3Lanes.Load(ref first);
            var t = Vector256.LoadUnsafe(ref heights[at]);
            var dx = x - centreX;
            var dz = z - centreZ;
            var s = dx * dx + dz * dz;
            var e = power * falloff.At(s / squaredRadius) * deltaTime;
            var m = Vector256.Max(before - t, Vector256<float>.Zero);
            var sinks = Vector256.GreaterThanOrEqual(m, e);
            var stopped = Vector256.Min(before, t);
            var strays = Vector256.AndNot(Vector256.GreaterThan(stopped, depth), sinks) & lanes;
            if (strays != Vector256<float>.Zero)
            {
                if (!placeKnown)
                {
                    (from, moved) = (i, high < 0 ? VertexRange.Empty : new VertexRange(low, high + 1));
                    step.moved += count;
                    return false;
                }
                if (straying)
                    stopped = Vector256.ConditionalSelect(strays, Vector256.Max(stopped - (e - m) * strayPower, depth), stopped);
            }
            var y = Vector256.ConditionalSelect(lanes, Vector256.ConditionalSelect(sinks, before - e, stopped), before);
            Vector3Lanes.StoreY(y, ref first);
            var movedLanes = ~Vector256.Equals(y, before);
            var movedBits = movedLanes.ExtractMostSignificantBits();
            if (movedBits == 0)
                continue;
            count += BitOperations.PopCount(movedBits);
            low = Math.Min(low, at + BitOperations.TrailingZeroCount(movedBits));
            high = at + 31 - BitOperations.LeadingZeroCount(movedBits);
            ColorMoved(ref Unsafe.As<Color, float>(ref shades[at]), movedBits, movedLanes, y, t);
        }
        moved = high < 0 ? VertexRange.Empty : new VertexRange(low, high + 1);
        step.moved += count;
        return true;
    }

    // ColorAt for the lanes of eight vertices whose bits are set in moved, written from destination on; each lane
    // picks its pair of colours and its share between them with the same arithmetic. A share no moved lane needs is
    // not computed.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ColorMoved(ref float destination, uint moved, Vector256<float> movedLanes, Vector256<float> y, Vector256<float> t)
    {
        var onTarget = Vector256.LessThan(t, Vector256.Create(zeroHeightValue));
        var above = Vector256.GreaterThanOrEqual(y, t);
        var bottom = Vector256.Create(bottomHeight);
        var u = y / t;
        if ((Vector256.AndNot(onTarget, above).ExtractMostSignificantBits() & moved) != 0)
            u = Vector256.ConditionalSelect(above, u, (y - t) / bottom);
        if ((~onTarget.ExtractMostSignificantBits() & moved) != 0)
            u = Vector256.ConditionalSelect(onTarget, u, bottomHeight < 0f ? y / bottom : Vector256<float>.Zero);
        // Math.Clamp's tests in its order, so that −0 stays −0.
        u = Vector256.ConditionalSelect(Vector256.LessThan(u, Vector256<float>.Zero), Vector256<float>.Zero,
            Vector256.ConditionalSelect(Vector256.GreaterThan(u, Vector256<float>.One), Vector256<float>.One, u));
        var movedOnTarget = (onTarget & movedLanes).AsInt32();
        var movedOff = Vector256.AndNot(movedLanes, onTarget).AsInt32();
        palette.BlendInto(CarvePalette.FlatToCarved, movedOnTarget & above.AsInt32(), u, ref destination);
        palette.BlendInto(CarvePalette.CarvedToWrong, Vector256.AndNot(movedOnTarget, above.AsInt32()), u, ref destination);
        palette.BlendInto(CarvePalette.BlockToWrong, movedOff, u, ref destination);
    }

    // The mesh shares the working arrays from the flattening on, so the carving has written it already; arrays
    // given to the mesh since then take the runs' vertices.
    private void WriteIntoMesh(Mesh target, VertexQuery query)
    {
        var (positions, meshColors) = (target.Vertices, target.Colors);
        if (positions == vertices && meshColors == colors)
            return;
        foreach (var run in query.runs)
        {
            vertices.AsSpan(run.Start, run.Count).CopyTo(positions.AsSpan(run.Start));
            colors.AsSpan(run.Start, run.Count).CopyTo(meshColors.AsSpan(run.Start));
        }
    }

    /// <summary>
    /// Paints the target, right cuts and stray cuts in <paramref name="colours"/> (a stray keeps its alpha, the mark of a
    /// wrong cut); every vertex is coloured again from its height, so what is carved already shows in the new colours.
    /// </summary>
    internal void UseColours(CarvingColours colours)
    {
        flatCorrectColor = colours.Target;
        carvedCorrectColor = colours.Cut;
        carvedWrongColor = colours.Stray.WithAlpha(carvedWrongColor.A);
        if (mesh is null)
            return;
        var meshColors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = ColorAt(vertices[i].Y, heightValues[i]);
            if (i < meshColors.Length)
                meshColors[i] = colors[i];
        }
        mesh.MarkColorsChanged();
    }

    private Color ColorAt(float y, float t)
    {
        if (t < zeroHeightValue)
            return y >= t ? Lerp(flatCorrectColor, carvedCorrectColor, y / t) : Lerp(carvedCorrectColor, carvedWrongColor, (y - t) / bottomHeight);
        return Lerp(flatWrongColor, carvedWrongColor, ShareOfBottom(y));
    }

    // The carving wrote the vertices under the tool into the mesh: their range is marked, and normals are recomputed
    // around the vertices that moved, given as the stretch of each run from its first moved vertex to its last.
    private void MarkChanges(VertexQuery query, ReadOnlySpan<VertexRange> moved)
    {
        var target = Mesh;
        target.MarkColorsChanged(query.Span);
        if (moved.IsEmpty)
            return;
        target.MarkPositionsChanged(new VertexRange(moved[0].Start, moved[^1].End));
        target.RecalculateNormals(moved);
    }

    private void FlattenMesh()
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = 0f;
            colors[i] = heightValues[i] < zeroHeightValue ? flatCorrectColor : flatWrongColor;
        }
        var target = Mesh;
        // The mesh takes the working arrays themselves, so a carving step writes each vertex once.
        target.Colors = colors;
        target.Vertices = vertices;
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
