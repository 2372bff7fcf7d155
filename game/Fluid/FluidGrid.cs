using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kivora.Brandel;

/// <summary>
/// The molten metal as a height field over the mold's x/z footprint: cell (i, j) is entry i · ZCount + j of
/// <see cref="Cells"/> (x and z fixed, y the metal surface) and of <see cref="Bottom"/> (the floor). Each step
/// records which cells changed so that the mesh follows only those. Per-frame work reuses its arrays.
/// </summary>
internal sealed class FluidGrid
{
    // Neighbour steps in the order the flow visits them: dx steps the column, dz the row.
    private static readonly int[] NeighbourDx = { 0, 1, 1, 1, 0, -1, -1, -1 };
    private static readonly int[] NeighbourDz = { -1, -1, 0, 1, 1, 1, 0, -1 };

    // A neighbour's share of the flow: 6 for an edge neighbour, 12 for a corner one (6 · (dx² + dz²)).
    private static readonly float[] NeighbourDivisors = { 6f, 12f, 6f, 12f, 6f, 12f, 6f, 12f };

    // Index steps to the neighbours in this grid: dx · ZCount + dz.
    private readonly int[] neighbourOffsets = new int[8];

    private Vector3[] cells = Array.Empty<Vector3>();
    private float[] change = Array.Empty<float>();
    private bool[] inFlow = Array.Empty<bool>();
    private int[] flowList = Array.Empty<int>();
    private int flowCount;

    // One bit a cell, set for every cell that may hold metal: set by each change, cleared when the spread finds the
    // cell dry. The spread visits only these cells, in cell order, as it would visit the whole grid.
    private ulong[] mayHoldMetal = Array.Empty<ulong>();

    // Cells that held metal and gave none at the last spread. A flow depends only on the cell's height, its
    // neighbours' and the limit, so such a cell gives none again until one of them changes or the limit does: the
    // spread skips it unless it lies beside a cell that moved since (movedSinceSpread, widened to the neighbours).
    private ulong[] settled = Array.Empty<ulong>();
    private ulong[] movedSinceSpread = Array.Empty<ulong>();
    private ulong[] movedInRow = Array.Empty<ulong>();
    private ulong[] besideMoved = Array.Empty<ulong>();
    private float settledLimit = float.NaN;
    private bool[] changedFlags = Array.Empty<bool>();
    private int[] changedList = Array.Empty<int>();
    private int[] rim = Array.Empty<int>();

    // Whether a cell lies on the grid's border, where some neighbours are off the grid; kept so that the per-frame
    // loops need no division to find a cell's column.
    private bool[] onBorder = Array.Empty<bool>();

    public int XCount { get; private set; }

    public int ZCount { get; private set; }

    public float XRange { get; private set; }

    public float ZRange { get; private set; }

    public float XBlockWidth { get; private set; }

    public float ZBlockWidth { get; private set; }

    /// <summary>Smallest x and z of the mold's vertices; y is 0.</summary>
    public Vector3 Min { get; private set; }

    /// <summary>Largest x and z of the mold's vertices; y is 0.</summary>
    public Vector3 Max { get; private set; }

    /// <summary>Change a cell's surface only through the grid (<see cref="SetSurface"/>), which keeps its bookkeeping.</summary>
    public ReadOnlySpan<Vector3> Cells => cells;

    public float[] Bottom { get; private set; } = Array.Empty<float>();

    /// <summary>The cells whose height changed since <see cref="ClearChanges"/>, in first-change order.</summary>
    public ReadOnlySpan<int> Changed => changedList.AsSpan(0, ChangedCount);

    private int ChangedCount { get; set; }

    public int CellIndex(int x, int z) => x * ZCount + z;

    /// <summary>Lays the grid over the footprint of <paramref name="moldVertices"/> with cells no wider than <paramref name="width"/>; no cell holds metal.</summary>
    public void Build(ReadOnlySpan<Vector3> moldVertices, float width, float maxHeight, float downwardOffset)
    {
        var min = new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity, 0f, float.NegativeInfinity);
        foreach (var vertex in moldVertices)
        {
            min.X = MathF.Min(min.X, vertex.X);
            min.Z = MathF.Min(min.Z, vertex.Z);
            max.X = MathF.Max(max.X, vertex.X);
            max.Z = MathF.Max(max.Z, vertex.Z);
        }
        Min = min;
        Max = max;
        XRange = max.X - min.X;
        ZRange = max.Z - min.Z;
        XCount = (int)MathF.Ceiling(XRange / width) + 1;
        ZCount = (int)MathF.Ceiling(ZRange / width) + 1;
        // A mold of no extent along an axis has one cell across it, as wide as a cell may be; nothing divides by 0.
        XBlockWidth = XCount > 1 ? XRange / (XCount - 1) : width;
        ZBlockWidth = ZCount > 1 ? ZRange / (ZCount - 1) : width;

        var count = XCount * ZCount;
        for (var n = 0; n < NeighbourDx.Length; n++)
            neighbourOffsets[n] = NeighbourDx[n] * ZCount + NeighbourDz[n];
        cells = new Vector3[count];
        Bottom = new float[count];
        change = new float[count];
        inFlow = new bool[count];
        flowList = new int[count];
        flowCount = 0;
        mayHoldMetal = new ulong[(count + 63) / 64];
        settled = new ulong[mayHoldMetal.Length];
        movedSinceSpread = new ulong[mayHoldMetal.Length];
        movedInRow = new ulong[mayHoldMetal.Length];
        besideMoved = new ulong[mayHoldMetal.Length];
        settledLimit = float.NaN;
        onBorder = new bool[count];
        changedFlags = new bool[count];
        changedList = new int[count];
        ChangedCount = 0;
        for (var i = 0; i < XCount; i++)
        {
            for (var j = 0; j < ZCount; j++)
            {
                cells[CellIndex(i, j)] = new Vector3(min.X + XBlockWidth * i, maxHeight, min.Z + ZBlockWidth * j);
                onBorder[CellIndex(i, j)] = i == 0 || i == XCount - 1 || j == 0 || j == ZCount - 1;
            }
        }
        foreach (var vertex in moldVertices)
        {
            ref var cell = ref cells[CellIndex(GetIndexXFromPosition(vertex), GetIndexZFromPosition(vertex))];
            cell.Y = MathF.Min(cell.Y, vertex.Y - downwardOffset);
        }
        for (var c = 0; c < count; c++)
            Bottom[c] = cells[c].Y;
        rim = FindRim();
    }

    /// <summary>
    /// The cells beside a lower floor: the only ones that <see cref="ShownHeight"/> may draw below their own surface,
    /// since a cell's neighbours never lie lower than their floors.
    /// </summary>
    public ReadOnlySpan<int> Rim => rim;

    private int[] FindRim()
    {
        var found = new List<int>();
        for (var c = 0; c < cells.Length; c++)
        {
            var x = c / ZCount;
            var z = c - x * ZCount;
            for (var n = 0; n < NeighbourDx.Length; n++)
            {
                if (IsInside(x + NeighbourDx[n], z + NeighbourDz[n]) && Bottom[c + neighbourOffsets[n]] < Bottom[c])
                {
                    found.Add(c);
                    break;
                }
            }
        }
        return [.. found];
    }

    /// <summary>The column nearest to <paramref name="position"/>, off-grid positions mapping to the edge column.</summary>
    public int GetIndexXFromPosition(Vector3 position) =>
        Math.Clamp((int)((position.X - Min.X) / XBlockWidth + 0.5f), 0, XCount - 1);

    /// <summary>The row nearest to <paramref name="position"/>, off-grid positions mapping to the edge row.</summary>
    public int GetIndexZFromPosition(Vector3 position) =>
        Math.Clamp((int)((position.Z - Min.Z) / ZBlockWidth + 0.5f), 0, ZCount - 1);

    public bool IsInside(int x, int z) => x >= 0 && x < XCount && z >= 0 && z < ZCount;

    public bool HoldsMetal(int cell) => !FloatComparison.Approximately(cells[cell].Y, Bottom[cell]);

    /// <summary>Puts <paramref name="cell"/>'s metal surface at <paramref name="height"/>, noted as a change like the flow's own.</summary>
    public void SetSurface(int cell, float height)
    {
        cells[cell].Y = height;
        NoteChanged(cell);
    }

    /// <summary>
    /// The height at which <paramref name="cell"/> is drawn: where its metal is, or, for a cell without metal, no higher
    /// than the lowest surface around it. The drawn surface between two cells is a straight chord, and a chord from an
    /// empty cell on the uncut block down to an empty one in a groove would cut through the groove's steeper wall and
    /// show metal where none was poured; drawn this way an empty cell's chords stay under the mold.
    /// </summary>
    public float ShownHeight(int cell)
    {
        var lowest = cells[cell].Y;
        if (HoldsMetal(cell))
            return lowest;
        if (!onBorder[cell])
        {
            var row = ZCount;
            lowest = MathF.Min(lowest, MathF.Min(cells[cell - 1].Y, cells[cell + row - 1].Y));
            lowest = MathF.Min(lowest, MathF.Min(cells[cell + row].Y, cells[cell + row + 1].Y));
            lowest = MathF.Min(lowest, MathF.Min(cells[cell + 1].Y, cells[cell - row + 1].Y));
            return MathF.Min(lowest, MathF.Min(cells[cell - row].Y, cells[cell - row - 1].Y));
        }
        var x = cell / ZCount;
        var z = cell - x * ZCount;
        for (var n = 0; n < NeighbourDx.Length; n++)
        {
            if (IsInside(x + NeighbourDx[n], z + NeighbourDz[n]))
                lowest = MathF.Min(lowest, cells[cell + neighbourOffsets[n]].Y);
        }
        return lowest;
    }

    /// <summary>
    /// Lets metal flow from every cell holding some to each neighbour lower by more than
    /// −<paramref name="maximumHeightDifference"/>. Heights are read as they stood before the step.
    /// </summary>
    public void Spread(float spreadSpeed, float maximumHeightDifference, float deltaTime)
    {
        var bottom = Bottom;
        if (maximumHeightDifference != settledLimit)
        {
            Array.Clear(settled);
            settledLimit = maximumHeightDifference;
        }
        MarkBesideMoved();
        for (var w = 0; w < mayHoldMetal.Length; w++)
        {
            var bits = mayHoldMetal[w] & ~(settled[w] & ~besideMoved[w]);
            while (bits != 0)
            {
                var c = w * 64 + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var bit = 1UL << (c & 63);
                var h = cells[c].Y;
                var b = bottom[c];
                if (h == b || FloatComparison.Approximately(h, b))
                {
                    mayHoldMetal[w] &= ~bit;
                    settled[w] &= ~bit;
                    continue;
                }
                var k = MathF.Min(1f, (h - b) * spreadSpeed * deltaTime);
                var flowed = onBorder[c]
                    ? FlowFromBorderCell(c, h, k, maximumHeightDifference)
                    : FlowFromInnerCell(c, h, k, maximumHeightDifference);
                settled[w] = flowed ? settled[w] & ~bit : settled[w] | bit;
            }
        }
        for (var n = 0; n < flowCount; n++)
        {
            var c = flowList[n];
            inFlow[c] = false;
            if (change[c] == 0f)
                continue;
            cells[c].Y += change[c];
            change[c] = 0f;
            NoteChanged(c);
        }
        flowCount = 0;
    }

    // The eight neighbours in the order of NeighbourDx and NeighbourDz, written out: this is the fluid frame's
    // innermost loop. The cell's own change is summed in a local in the same order as through the array.
    private bool FlowFromInnerCell(int c, float h, float k, float limit)
    {
        var z = ZCount;
        var own = change[c];
        var flowed = Flow(c - 1, h, k, limit, 6f, ref own);
        flowed |= Flow(c + z - 1, h, k, limit, 12f, ref own);
        flowed |= Flow(c + z, h, k, limit, 6f, ref own);
        flowed |= Flow(c + z + 1, h, k, limit, 12f, ref own);
        flowed |= Flow(c + 1, h, k, limit, 6f, ref own);
        flowed |= Flow(c - z + 1, h, k, limit, 12f, ref own);
        flowed |= Flow(c - z, h, k, limit, 6f, ref own);
        flowed |= Flow(c - z - 1, h, k, limit, 12f, ref own);
        FinishFlow(c, own);
        return flowed;
    }

    private bool FlowFromBorderCell(int c, float h, float k, float limit)
    {
        var i = c / ZCount;
        var j = c - i * ZCount;
        var own = change[c];
        var flowed = false;
        for (var n = 0; n < NeighbourDx.Length; n++)
        {
            if (IsInside(i + NeighbourDx[n], j + NeighbourDz[n]))
                flowed |= Flow(c + neighbourOffsets[n], h, k, limit, NeighbourDivisors[n], ref own);
        }
        FinishFlow(c, own);
        return flowed;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Flow(int neighbour, float h, float k, float limit, float divisor, ref float own)
    {
        var f = cells[neighbour].Y - h;
        if (!(f < limit))
            return false;
        var a = f * k / divisor;
        own += a;
        change[neighbour] -= a;
        JoinFlow(neighbour);
        return true;
    }

    // Widens the cells moved since the last spread to their eight neighbours: first along the row (a cell's
    // neighbours c ± 1), then across the columns (c ± ZCount). Bits that wrap from a row's end to the next row's
    // start only mark a few cells more to visit.
    private void MarkBesideMoved()
    {
        for (var w = 0; w < movedSinceSpread.Length; w++)
            movedInRow[w] = movedSinceSpread[w] | ShiftedWord(movedSinceSpread, w, 1) | ShiftedWord(movedSinceSpread, w, -1);
        for (var w = 0; w < movedInRow.Length; w++)
            besideMoved[w] = movedInRow[w] | ShiftedWord(movedInRow, w, ZCount) | ShiftedWord(movedInRow, w, -ZCount);
        Array.Clear(movedSinceSpread);
    }

    // Word w of the bit set moved up by shift bits (down for a negative shift): bit c of the result is bit c − shift.
    private static ulong ShiftedWord(ulong[] bitSet, int w, int shift)
    {
        var distance = Math.Abs(shift);
        var words = distance >> 6;
        var bits = distance & 63;
        if (shift > 0)
        {
            var word = Word(bitSet, w - words) << bits;
            return bits == 0 ? word : word | (Word(bitSet, w - words - 1) >> (64 - bits));
        }
        var below = Word(bitSet, w + words) >> bits;
        return bits == 0 ? below : below | (Word(bitSet, w + words + 1) << (64 - bits));
    }

    private static ulong Word(ulong[] bitSet, int w) => w >= 0 && w < bitSet.Length ? bitSet[w] : 0UL;

    private void FinishFlow(int c, float own)
    {
        change[c] = own;
        if (own != 0f)
            JoinFlow(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void JoinFlow(int cell)
    {
        if (inFlow[cell])
            return;
        inFlow[cell] = true;
        flowList[flowCount++] = cell;
    }

    /// <summary>
    /// Adds metal around <paramref name="point"/>: the cells within <paramref name="radius"/> (in cells, rounded
    /// up) of its nearest cell rise by <paramref name="pourSpeed"/> · dt · falloff(squared distance / <paramref name="scaledRadius"/>²), up to <paramref name="maxHeight"/>.
    /// </summary>
    public void Pour(Vector3 point, float radius, float scaledRadius, float pourSpeed, float maxHeight, float deltaTime, Func<float, float> falloff)
    {
        var ci = GetIndexXFromPosition(point);
        var cj = GetIndexZFromPosition(point);
        var hx = (int)(radius / XBlockWidth) + 1;
        var hz = (int)(radius / ZBlockWidth) + 1;
        var lastColumn = Math.Min(XCount - 1, ci + hx);
        var lastRow = Math.Min(ZCount - 1, cj + hz);
        for (var i = Math.Max(0, ci - hx); i <= lastColumn; i++)
        {
            for (var j = Math.Max(0, cj - hz); j <= lastRow; j++)
            {
                var c = i * ZCount + j;
                ref var cell = ref cells[c];
                var s = (point.X - cell.X) * (point.X - cell.X) + (point.Z - cell.Z) * (point.Z - cell.Z);
                var height = MathF.Min(maxHeight, cell.Y + pourSpeed * deltaTime * falloff(s / (scaledRadius * scaledRadius)));
                if (height == cell.Y)
                    continue;
                cell.Y = height;
                NoteChanged(c);
            }
        }
    }

    /// <summary>
    /// Lowers every cell above <paramref name="maxHeight"/> to it; the excess is lost. Only a change raises a cell, so
    /// only the cells changed since <see cref="ClearChanges"/> are looked at: a grid is built no higher than its ceiling.
    /// </summary>
    public void Clamp(float maxHeight)
    {
        foreach (var c in Changed)
        {
            if (cells[c].Y > maxHeight)
                cells[c].Y = maxHeight;
        }
    }

    public void ClearChanges()
    {
        foreach (var c in Changed)
            changedFlags[c] = false;
        ChangedCount = 0;
    }

    private void NoteChanged(int cell)
    {
        mayHoldMetal[cell >> 6] |= 1UL << (cell & 63);
        movedSinceSpread[cell >> 6] |= 1UL << (cell & 63);
        if (changedFlags[cell])
            return;
        changedFlags[cell] = true;
        changedList[ChangedCount++] = cell;
    }
}
