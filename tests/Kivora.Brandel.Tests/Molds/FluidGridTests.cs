/*
 * Exercises the metal height field directly through FluidGrid, without a scene or controller. The
 * tests build a grid from mold vertices, add metal with Pour or SetSurface, advance it with
 * Spread, and read back surface heights, floors and the list of changed cells. Clamp runs after
 * the steps where the ceiling is checked, and ClearChanges runs before a step whose own changes
 * are examined. Every test builds its own grid, so no state passes between them.
 */
using System.Numerics;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class FluidGridTests
{
    private const float MaxHeight = 0f;
    /// <summary>
    /// Falloff handed to Pour: 1 at s = 0, 0.5 at s = 0.5 and 0 from s = 1 on. The Max keeps the
    /// weight from going negative further out.
    /// </summary>
    private static readonly Func<float, float> Cone = static s => MathF.Max(0f, 1f - s);

    [Fact]
    public void AFreshGridHoldsNoMetalAndNothingMoves()
    {
        var grid = BuildCavityGrid();

        // The block's top stands about 0.3 above the cavity floor, far more than the 0.05 limit,
        // so height difference alone must not start a flow: a cell without metal has nothing to
        // give.
        for (var frame = 0; frame < 30; frame++)
            grid.Spread(10f, -0.05f, 1f / 60f);

        Assert.Empty(grid.Changed.ToArray());
        for (var c = 0; c < grid.Cells.Length; c++)
            Assert.False(grid.HoldsMetal(c));
    }

    [Fact]
    public void SpreadingKeepsTheTotalMetalAndPouringNeverRisesAboveTheCeiling()
    {
        var grid = BuildCavityGrid();
        for (var frame = 0; frame < 40; frame++)
        {
            grid.Spread(10f, -0.05f, 1f / 60f);
            grid.Pour(new Vector3(0.1f, 0f, -0.05f), 0.3f, 0.3f, 1f, MaxHeight, 1f / 60f, Cone);
            grid.Clamp(MaxHeight);
            Assert.All(grid.Cells.ToArray(), static cell => Assert.True(cell.Y <= MaxHeight));
        }
        var poured = TotalMetal(grid);
        // Guards the conservation check below, which would hold trivially on an empty grid.
        Assert.True(poured > 0.1f);

        var spreadCells = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            // Clearing first makes Changed describe this frame alone, so the maximum taken below
            // is the largest number of cells changed in one frame.
            grid.ClearChanges();
            grid.Spread(10f, -0.05f, 1f / 60f);
            grid.Clamp(MaxHeight);
            spreadCells = Math.Max(spreadCells, grid.Changed.Length);
            Assert.Equal(poured, TotalMetal(grid), poured * 1e-4f);
        }
        // Proves that metal was really moving while the total stayed constant.
        Assert.True(spreadCells > 0);
    }

    /// <summary>
    /// The corner cell stands 0.5 above its three neighbours. A limit of -0.5 is only equalled, not
    /// exceeded, so nothing flows. With -0.25, each edge neighbour gets 0.5 · 0.25 / 6 ≈ 0.0208 and
    /// the diagonal one half of that, about 0.0104.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(-0.25f, 0.5f * 0.25f / 6f, 0.5f * 0.25f / 12f)]
    public void ANeighbourReceivesItsShareOnlyWhenLowerByMoreThanTheLimit(float maximumHeightDifference, float edgeShare, float cornerShare)
    {
        var grid = new FluidGrid();
        grid.Build(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1) }, 1f, 1f, 0f);
        Assert.Equal((2, 2), (grid.XCount, grid.ZCount));
        grid.SetSurface(grid.CellIndex(0, 0), 0.5f);

        // k = min(1, 0.5 · 1 · 0.5) = 0.25; an edge neighbour takes a sixth of the 0.5 difference times k.
        grid.Spread(1f, maximumHeightDifference, 0.5f);

        Assert.Equal(edgeShare, grid.Cells[grid.CellIndex(1, 0)].Y);
        Assert.Equal(edgeShare, grid.Cells[grid.CellIndex(0, 1)].Y);
        Assert.Equal(cornerShare, grid.Cells[grid.CellIndex(1, 1)].Y);
        // The source loses exactly what the neighbours gain: 0.5 - 2 · 0.0208 - 0.0104 ≈ 0.4479.
        // The tolerance allows for rounding in the subtractions.
        Assert.Equal(0.5f - 2 * edgeShare - cornerShare, grid.Cells[grid.CellIndex(0, 0)].Y, 1e-6f);
    }

    /// <summary>Grids of rows a word of cells long, one more and a few, with a middle cell at a word's first cell where one lies inside.</summary>
    public static TheoryData<int, int, int, int, int> SettledCellsAndNeighbours()
    {
        var data = new TheoryData<int, int, int, int, int>();
        // A cell's index is x · rows + z, so (1, 63) in 65 rows is 128 and (9, 1) in 7 rows is 64,
        // both the first of a 64-cell word. With 64 rows such cells lie on the border at z = 0, so
        // an inner one, index 74, is used. Each grid yields eight cases, one per neighbour.
        foreach (var (rows, x, z) in new[] { (64, 1, 10), (65, 1, 63), (7, 9, 1) })
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (dx != 0 || dz != 0)
                        data.Add(rows, x, z, dx, dz);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// Level metal gives nothing to its neighbours, so the spread stops visiting it; once one neighbour, on any side,
    /// sinks below the flow limit, the cell gives it metal again.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettledCellsAndNeighbours))]
    public void LevelMetalFlowsAgainOnceANeighbourOnAnySideSinks(int rows, int x, int z, int dx, int dz)
    {
        var vertices = new List<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            for (var j = 0; j < rows; j++)
                vertices.Add(new Vector3(i, -0.5f, j));
        }
        var grid = new FluidGrid();
        grid.Build(vertices.ToArray(), 1f, MaxHeight, 0f);
        // All cells get 0.2 of metal over the -0.5 floor at one level, so no pair differs and the
        // spreads below must change nothing.
        for (var c = 0; c < grid.Cells.Length; c++)
            grid.SetSurface(c, -0.3f);
        var cell = grid.CellIndex(x, z);
        for (var frame = 0; frame < 3; frame++)
        {
            grid.ClearChanges();
            grid.Spread(10f, -0.05f, 1f / 60f);
            Assert.Empty(grid.Changed.ToArray());
        }

        // Sinks one neighbour by 0.1, twice the 0.05 limit. SetSurface has to bring the settled
        // cell back into the spread, or the metal beside the dip would stay frozen.
        grid.SetSurface(grid.CellIndex(x + dx, z + dz), -0.4f);
        grid.ClearChanges();
        grid.Spread(10f, -0.05f, 1f / 60f);

        Assert.True(grid.Cells[cell].Y < -0.3f, $"Cell ({x}, {z}) kept {grid.Cells[cell].Y} beside the sunk one.");
    }

    /// <summary>
    /// Cells are 0.1 wide, so 0.24 is 2.4 cells and rounds to column 2, while 0.26 rounds to 3.
    /// Offsets outside the grid end at column 0 or at the last of the 11, column 10.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0)]
    [InlineData(0.24f, 2)]
    [InlineData(0.26f, 3)]
    [InlineData(7f, 10)]
    public void PositionsMapToTheNearestColumnClampedToTheGrid(float x, int column)
    {
        var grid = BuildCavityGrid();

        Assert.Equal(11, grid.XCount);
        Assert.Equal(column, grid.GetIndexXFromPosition(new Vector3(grid.Min.X + x, 0f, 0f)));
    }

    [Fact]
    public void ACellThatNoVertexFallsInStaysAtTheCeilingAndTakesNoMetal()
    {
        var grid = new FluidGrid();
        // Three corners only: the cell at (1, 1) has no vertex, so its floor is the ceiling.
        grid.Build(new[] { new Vector3(0, -0.5f, 0), new Vector3(1, -0.5f, 0), new Vector3(0, -0.5f, 1) }, 1f, MaxHeight, 0f);
        var empty = grid.CellIndex(1, 1);
        Assert.Equal(MaxHeight, grid.Bottom[empty]);

        for (var frame = 0; frame < 60; frame++)
        {
            // Pours centred on the empty cell, where the falloff is strongest. Its floor already
            // equals the ceiling, so there is no room for metal, while cell (0, 0) still fills.
            grid.Pour(new Vector3(1f, 0f, 1f), 2f, 2f, 1f, MaxHeight, 1f / 60f, Cone);
            grid.Spread(10f, -0.05f, 1f / 60f);
        }

        Assert.Equal(MaxHeight, grid.Cells[empty].Y);
        Assert.False(grid.HoldsMetal(empty));
        Assert.True(grid.HoldsMetal(grid.CellIndex(0, 0)));
    }

    // An 11 x 11 vertex block over [-0.5, 0.5]², flat at 0 with a square cavity 0.3 deep in its middle.
    private static FluidGrid BuildCavityGrid()
    {
        var vertices = new List<Vector3>();
        for (var i = 0; i <= 10; i++)
        {
            for (var j = 0; j <= 10; j++)
            {
                // Indices 3 to 7 on both axes are sunk, 25 of the 121 vertices, leaving a rim
                // three vertices wide on each side.
                var inCavity = i is > 2 and < 8 && j is > 2 and < 8;
                vertices.Add(new Vector3(i * 0.1f - 0.5f, inCavity ? -0.3f : 0f, j * 0.1f - 0.5f));
            }
        }
        var grid = new FluidGrid();
        grid.Build(vertices.ToArray(), 0.1f, MaxHeight, 0.02f);
        return grid;
    }

    /// <summary>
    /// Sums metal depth, surface minus floor, over the cells. Cell area is left out, so totals
    /// compare only within one grid.
    /// </summary>
    private static float TotalMetal(FluidGrid grid)
    {
        var total = 0f;
        for (var c = 0; c < grid.Cells.Length; c++)
            total += grid.Cells[c].Y - grid.Bottom[c];
        return total;
    }
}
