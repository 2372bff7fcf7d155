using System.Numerics;

namespace Kivora.Brandel;

/// <summary>
/// The carved cavity under a <see cref="FluidGrid"/> and how full it is. A cell belongs to the cavity when its floor
/// lies deeper below the ceiling than the flow limit: shallower cells take no metal from a full neighbour, so they
/// neither need filling nor let metal through. Cavity cells that touch (edge or corner, the neighbours metal flows
/// to) form one pocket; metal poured into one pocket never reaches another. A cavity cell is missing metal while
/// its surface lies more than the flow limit under the ceiling. <see cref="Build"/> allocates; <see cref="Measure"/>
/// and <see cref="MeasureChanged"/> do not. Each cell's metal is counted in fixed point, so a total kept up to date
/// cell by cell equals the total summed afresh, to the last unit.
/// </summary>
internal sealed class FluidCavity
{
    // Metal is counted in units of 2⁻³² of a height: a cavity of 256 x 256 cells a thousand units deep still fits a long.
    private const double UnitsPerHeight = 4_294_967_296.0;

    private FluidGrid grid = new();
    private float ceiling;
    private float flowLimit;
    private int[] pocketOfCell = Array.Empty<int>();
    private int[] cavityCells = Array.Empty<int>();
    private int[] pocketCellCounts = Array.Empty<int>();
    private Vector3[] pocketCentres = Array.Empty<Vector3>();
    private int[] pocketWetCells = Array.Empty<int>();
    private long[] cellMetal = Array.Empty<long>();
    private bool[] cellMissing = Array.Empty<bool>();
    private bool[] cellWet = Array.Empty<bool>();
    private long capacity;
    private long filled;

    /// <summary>Metal in the cavity over what it holds when full, 0 to 1; 0 when nothing is carved.</summary>
    public float FillFraction { get; private set; }

    public int CavityCellCount => cavityCells.Length;

    /// <summary>The cavity cells still missing metal at the last measure.</summary>
    public int MissingCellCount { get; private set; }

    public int PocketCount => pocketCellCounts.Length;

    /// <summary>
    /// The largest pocket that holds no metal while another one does: metal cannot flow into it, so it must be
    /// poured into directly; −1 when there is none.
    /// </summary>
    public int CutOffPocket { get; private set; } = -1;

    /// <summary>Labels the cavity's cells and pockets from the grid's floors; no cell holds metal yet.</summary>
    public void Build(FluidGrid fluid, float maxHeight, float flowLimitHeight)
    {
        grid = fluid;
        ceiling = maxHeight;
        flowLimit = MathF.Max(0f, flowLimitHeight);
        var count = fluid.Bottom.Length;
        pocketOfCell = new int[count];
        cellMetal = new long[count];
        cellMissing = new bool[count];
        cellWet = new bool[count];
        var cavity = new List<int>();
        capacity = 0;
        for (var c = 0; c < count; c++)
        {
            var depth = ceiling - fluid.Bottom[c];
            pocketOfCell[c] = depth > flowLimit ? int.MaxValue : -1;
            if (depth > flowLimit)
            {
                cavity.Add(c);
                capacity += Units(depth);
            }
        }
        cavityCells = cavity.ToArray();
        LabelPockets();
        Measure();
    }

    /// <summary>Whether <paramref name="cell"/> belongs to the cavity and its metal is not yet up to the ceiling.</summary>
    public bool IsMissing(int cell) => pocketOfCell[cell] >= 0 && ceiling - grid.Cells[cell].Y > flowLimit;

    /// <summary>The pocket of a cavity cell, or −1 for a cell outside the cavity.</summary>
    public int PocketOf(int cell) => pocketOfCell[cell];

    /// <summary>The pocket's cell nearest the mean of its cells (inside the pocket whatever its shape), at the ceiling.</summary>
    public Vector3 PocketCentre(int pocket) => pocketCentres[pocket];

    /// <summary>Takes the fill fraction, the missing cells and the cut-off pocket from every cell of the grid as it stands.</summary>
    public void Measure()
    {
        Array.Clear(cellMetal);
        Array.Clear(cellMissing);
        Array.Clear(cellWet);
        Array.Clear(pocketWetCells);
        filled = 0;
        MissingCellCount = 0;
        MeasureChanged(cavityCells);
    }

    /// <summary>
    /// Brings the measure up to date after <paramref name="changedCells"/> changed (the grid's
    /// <see cref="FluidGrid.Changed"/>); the result equals a full <see cref="Measure"/> as long as no other cell changed
    /// since the last measure.
    /// </summary>
    public void MeasureChanged(ReadOnlySpan<int> changedCells)
    {
        var cells = grid.Cells;
        var bottom = grid.Bottom;
        foreach (var c in changedCells)
        {
            var pocket = pocketOfCell[c];
            if (pocket < 0)
                continue;
            var surface = cells[c].Y;
            var missing = ceiling - surface > flowLimit;
            var metal = Units(missing ? surface - bottom[c] : ceiling - bottom[c]);
            filled += metal - cellMetal[c];
            cellMetal[c] = metal;
            if (missing != cellMissing[c])
            {
                cellMissing[c] = missing;
                MissingCellCount += missing ? 1 : -1;
            }
            var wet = grid.HoldsMetal(c);
            if (wet != cellWet[c])
            {
                cellWet[c] = wet;
                pocketWetCells[pocket] += wet ? 1 : -1;
            }
        }
        FillFraction = capacity > 0 ? Math.Clamp((float)((double)filled / capacity), 0f, 1f) : 0f;
        CutOffPocket = FindCutOffPocket();
    }

    private static long Units(float height) => (long)(height * UnitsPerHeight);

    private int FindCutOffPocket()
    {
        var anyWet = false;
        var largestDry = -1;
        for (var p = 0; p < pocketWetCells.Length; p++)
        {
            if (pocketWetCells[p] > 0)
                anyWet = true;
            else if (largestDry < 0 || pocketCellCounts[p] > pocketCellCounts[largestDry])
                largestDry = p;
        }
        return anyWet ? largestDry : -1;
    }

    // Flood fills the cavity cells over the eight neighbours, in cell order, so pocket numbers are stable.
    private void LabelPockets()
    {
        var counts = new List<int>();
        var centres = new List<Vector3>();
        var stack = new int[cavityCells.Length];
        foreach (var start in cavityCells)
        {
            if (pocketOfCell[start] != int.MaxValue)
                continue;
            var pocket = counts.Count;
            var size = 0;
            var sum = Vector3.Zero;
            var top = 0;
            pocketOfCell[start] = pocket;
            stack[top++] = start;
            while (top > 0)
            {
                var c = stack[--top];
                size++;
                sum += grid.Cells[c] with { Y = ceiling };
                var i = c / grid.ZCount;
                var j = c % grid.ZCount;
                for (var di = -1; di <= 1; di++)
                {
                    for (var dj = -1; dj <= 1; dj++)
                    {
                        if (!grid.IsInside(i + di, j + dj))
                            continue;
                        var n = grid.CellIndex(i + di, j + dj);
                        if (pocketOfCell[n] != int.MaxValue)
                            continue;
                        pocketOfCell[n] = pocket;
                        stack[top++] = n;
                    }
                }
            }
            counts.Add(size);
            centres.Add(sum / size);
        }
        pocketCellCounts = counts.ToArray();
        pocketCentres = centres.ToArray();
        pocketWetCells = new int[pocketCellCounts.Length];
        MoveCentresOntoCells();
    }

    private void MoveCentresOntoCells()
    {
        var means = (Vector3[])pocketCentres.Clone();
        var nearest = new float[means.Length];
        Array.Fill(nearest, float.PositiveInfinity);
        foreach (var c in cavityCells)
        {
            var pocket = pocketOfCell[c];
            var cell = grid.Cells[c] with { Y = ceiling };
            var distance = Vector3.DistanceSquared(cell, means[pocket]);
            if (distance >= nearest[pocket])
                continue;
            nearest[pocket] = distance;
            pocketCentres[pocket] = cell;
        }
    }
}
