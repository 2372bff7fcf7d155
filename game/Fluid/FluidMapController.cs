using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The molten metal poured into the carved mold: a height field over the mold's footprint, in the mold mesh's
/// local space, drawn as its own mesh. While the input surface is active metal is added around the input point;
/// every frame it flows to lower neighbours. After <see cref="pourDuration"/> seconds of active pouring it
/// raises <see cref="OnPouringFinished"/>, and again in every later active frame.
/// </summary>
public sealed class FluidMapController : Behaviour
{
    public delegate void PouringFinished();

    internal MeshHolder? moldMeshFilter;
    internal InputSurface? inputSurface;
    internal float width = 0.1f;
    internal float maxHeight;
    internal float downwardOffset = 0.02f;
    internal float spreadSpeed = 10f;
    internal float maximumHeightDifference = -0.05f;
    internal float radius = 0.5f;
    internal float pourSpeed = 1f;
    internal Curve? curve;
    internal float pourDuration = 5f;
    private int[] triangles = Array.Empty<int>();
    private float pourTimer;
    private float scaledRadius;
    private readonly FluidGrid grid = new();
    private readonly FluidCavity cavity = new();
    private Mesh? mesh;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] redrawn = Array.Empty<int>();
    private bool[] isRedrawn = Array.Empty<bool>();
    private Func<float, float>? falloff;

    /// <summary>Raised in every active frame once the active pouring time has reached <see cref="pourDuration"/>.</summary>
    public event PouringFinished? OnPouringFinished;

    internal FluidGrid Grid => grid;

    /// <summary>How full the carved cavity is and where metal is missing, as of this frame; empty until built.</summary>
    internal FluidCavity Cavity => cavity;

    internal Mesh? FluidMesh => mesh;

    internal float PourTimer => pourTimer;

    /// <summary>Lays the grid and its mesh over the mold's current, carved shape, with no metal in it.</summary>
    public void BuildFluidMap()
    {
        var holder = Owner.Get<MeshHolder>() ?? throw new InvalidOperationException(
            $"The fluid map '{Name}' needs a MeshHolder on its own object to show the metal.");
        var mold = moldMeshFilter ?? throw new InvalidOperationException(
            $"The fluid map '{Name}' has no mold: set moldMeshFilter to the mold's MeshHolder.");
        if (mold.Mesh.VertexCount == 0)
        {
            throw new InvalidOperationException(
                $"The fluid map '{Name}' has a mold mesh without vertices, so there is nothing to pour over; set moldMeshFilter to the mold's MeshHolder.");
        }
        var pourCurve = curve ?? throw new InvalidOperationException(
            $"The fluid map '{Name}' has no pouring curve: author curve in the mold template.");
        falloff = pourCurve.Evaluate;
        mesh = new Mesh { Name = "Fluid", IndexFormat = IndexFormat.UInt32 };
        holder.Mesh = mesh;
        grid.Build(mold.Mesh.Vertices, width, maxHeight, downwardOffset);
        cavity.Build(grid, maxHeight, -maximumHeightDifference);
        CreateMesh();
    }

    protected override void OnCreated() => scaledRadius = radius * Placement.LocalScale.X;

    protected override void OnTick()
    {
        if (mesh is null)
            return;
        var deltaTime = World.Time.Delta;
        grid.ClearChanges();
        grid.Spread(spreadSpeed, maximumHeightDifference, deltaTime);
        var surface = inputSurface!;
        if (surface.IsActive)
        {
            if (pourTimer >= pourDuration)
                OnPouringFinished?.Invoke();
            else
                pourTimer += deltaTime;
            grid.Pour(surface.LocalInputPosition, radius, scaledRadius, pourSpeed, maxHeight, deltaTime, falloff!);
        }
        grid.Clamp(maxHeight);
        // Metal that did not move leaves the cavity's measure and the drawn surface as they were.
        if (grid.Changed.Length == 0)
            return;
        cavity.MeasureChanged(grid.Changed);
        UpdateMesh(true);
    }

    private void CreateMesh()
    {
        vertices = grid.Cells.ToArray();
        for (var c = 0; c < vertices.Length; c++)
            vertices[c].Y = grid.ShownHeight(c);
        redrawn = new int[vertices.Length];
        isRedrawn = new bool[vertices.Length];
        triangles = MeshGrid.Triangles(grid.XCount, grid.ZCount, GridVertexOrder.ZFastest);
        UpdateMesh(false);
    }

    // The first call uploads the whole mesh; later calls, made in frames in which some cell changed, redraw the cells
    // that changed and the rim cells (beside a lower floor) whose drawn height followed a neighbour, upload the
    // positions and recompute the normals around them. The triangle list never changes after the build.
    private void UpdateMesh(bool updateVertices)
    {
        var target = mesh!;
        if (!updateVertices)
        {
            target.Vertices = vertices;
            target.Triangles = triangles;
            target.RecalculateNormals();
            return;
        }
        var count = 0;
        foreach (var c in grid.Changed)
        {
            isRedrawn[c] = true;
            Redraw(c, ref count);
        }
        foreach (var c in grid.Rim)
        {
            if (!isRedrawn[c])
                Redraw(c, ref count);
        }
        foreach (var c in grid.Changed)
            isRedrawn[c] = false;
        if (count == 0)
            return;
        var (first, last) = (int.MaxValue, -1);
        for (var i = 0; i < count; i++)
            (first, last) = (Math.Min(first, redrawn[i]), Math.Max(last, redrawn[i]));
        target.MarkPositionsChanged(new VertexRange(first, last + 1));
        target.RecalculateNormals(redrawn.AsSpan(0, count));
    }

    // Draws the cell at its shown height; only a cell whose drawn height moved needs its normals solved again.
    private void Redraw(int cell, ref int count)
    {
        var shown = grid.ShownHeight(cell);
        if (shown != vertices[cell].Y)
            redrawn[count++] = cell;
        vertices[cell].Y = shown;
    }
}
