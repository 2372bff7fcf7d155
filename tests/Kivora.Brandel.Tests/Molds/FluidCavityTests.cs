/*
 * Checks how FluidCavity groups deep mold cells into pockets, measures how full they are and names
 * a pocket that metal has not reached. GridOf turns a text layout into a FluidGrid, Build finds
 * the pockets and takes the first measure, and SetSurface then stands in for metal flowing in.
 * After a surface change the cavity must be measured again, in full or from the grid's changed
 * cells; Remeasure does either and clears the change list, and both ways must give the same
 * results.
 */
using System.Numerics;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

public sealed class FluidCavityTests
{
    private const float Ceiling = 0f;
    /// <summary>
    /// Cells with no more than this depth left below the ceiling are not part of the cavity when it
    /// is built and count as full later.
    /// </summary>
    private const float FlowLimit = 0.05f;

    /// <summary>
    /// Cavity layouts on a 5 x 5 grid of one vertex per cell, each row a string of cell depths: '.' uncarved, 's'
    /// carved shallower than the flow limit, '#' carved deep.
    /// </summary>
    [Theory]
    [InlineData(".....|.###.|.###.|.###.|.....", 9, 1)]
    [InlineData("#...#|.....|.....|.....|#...#", 4, 4)]
    [InlineData("##...|##...|..#..|...##|...##", 9, 1)]
    [InlineData("##.##|##.##|.....|.....|.....", 8, 2)]
    [InlineData("##s##|##s##|.....|.....|.....", 8, 2)]
    [InlineData("sssss|sssss|.....|.....|.....", 0, 0)]
    public void DeepCellsThatTouchByAnEdgeOrCornerFormOnePocket(string layout, int cavityCells, int pockets)
    {
        var cavity = new FluidCavity();

        cavity.Build(GridOf(layout), Ceiling, FlowLimit);

        // In the third layout two blocks of four meet a middle cell only at its corners, yet all
        // nine form one pocket. In the fifth the shallow column neither counts nor joins the
        // blocks, leaving eight cells in two pockets.
        Assert.Equal(cavityCells, cavity.CavityCellCount);
        Assert.Equal(cavityCells, cavity.MissingCellCount);
        Assert.Equal(pockets, cavity.PocketCount);
        // Build alone gives a usable measure: nothing is filled, and with no metal in any pocket
        // none is cut off.
        Assert.Equal(0f, cavity.FillFraction);
        Assert.Equal(-1, cavity.CutOffPocket);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FillFractionIsTheShareOfTheCavityVolumeWithLevelCellsCountedFull(bool followChanges)
    {
        // One pocket of two cells, 0.4 and 0.2 deep.
        var grid = GridOf("a.|b.", ('a', -0.4f), ('b', -0.2f));
        var cavity = new FluidCavity();
        cavity.Build(grid, Ceiling, FlowLimit);
        var deep = grid.CellIndex(0, 0);
        var shallow = grid.CellIndex(1, 0);

        // Raising the deep cell from -0.4 to -0.1 puts 0.3 into a cavity of 0.6, and the 0.1 still
        // open exceeds the flow limit, so the cell stays missing.
        grid.SetSurface(deep, -0.1f);
        Remeasure(cavity, grid, followChanges);
        Assert.Equal(0.3f / 0.6f, cavity.FillFraction, 1e-5f);
        Assert.True(cavity.IsMissing(deep));
        Assert.True(cavity.IsMissing(shallow));

        // Within the flow limit of the ceiling a cell takes no more metal: it counts as full.
        grid.SetSurface(deep, -0.04f);
        grid.SetSurface(shallow, -0.15f);
        Remeasure(cavity, grid, followChanges);
        // The deep cell is credited with its full 0.4 although 0.04 is still open, and the shallow
        // one with 0.05, which makes 0.45 / 0.6 = 0.75.
        Assert.Equal((0.4f + 0.05f) / 0.6f, cavity.FillFraction, 1e-5f);
        Assert.False(cavity.IsMissing(deep));
        Assert.Equal(1, cavity.MissingCellCount);
        // A cell that was never carved is not part of the cavity and so is not missing either.
        Assert.False(cavity.IsMissing(grid.CellIndex(0, 1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADryPocketIsCutOffOnlyWhileAnotherHoldsMetalAndTheLargestDryOneIsNamed(bool followChanges)
    {
        // The layout holds pockets of four, two and one cells, so the largest dry one is never a
        // tie.
        var grid = GridOf("##.#.|##.#.|.....|.....|....#");
        var cavity = new FluidCavity();
        cavity.Build(grid, Ceiling, FlowLimit);
        var big = cavity.PocketOf(grid.CellIndex(0, 0));
        var middle = cavity.PocketOf(grid.CellIndex(0, 3));
        var corner = cavity.PocketOf(grid.CellIndex(4, 4));
        Assert.Equal(3, new[] { big, middle, corner }.Distinct().Count());

        // Metal in the corner pocket alone leaves the other two dry, and the larger is named.
        grid.SetSurface(grid.CellIndex(4, 4), -0.3f);
        Remeasure(cavity, grid, followChanges);
        Assert.Equal(big, cavity.CutOffPocket);

        // Metal in a single cell is enough for the big pocket to count as reached, so the middle
        // one is next.
        grid.SetSurface(grid.CellIndex(1, 1), -0.3f);
        Remeasure(cavity, grid, followChanges);
        Assert.Equal(middle, cavity.CutOffPocket);
        Assert.Equal(grid.Cells[grid.CellIndex(0, 3)] with { Y = Ceiling }, cavity.PocketCentre(middle));

        grid.SetSurface(grid.CellIndex(1, 3), -0.3f);
        Remeasure(cavity, grid, followChanges);
        Assert.Equal(-1, cavity.CutOffPocket);

        // Emptied again, the middle pocket is cut off again.
        grid.SetSurface(grid.CellIndex(1, 3), grid.Bottom[grid.CellIndex(1, 3)]);
        Remeasure(cavity, grid, followChanges);
        Assert.Equal(middle, cavity.CutOffPocket);
    }

    [Fact]
    public void APocketsCentreLiesOnOneOfItsCellsWhateverItsShape()
    {
        // A ring: the mean of its cells is the uncarved middle.
        var grid = GridOf("#####|#...#|#...#|#...#|#####");
        var cavity = new FluidCavity();

        cavity.Build(grid, Ceiling, FlowLimit);

        var centre = cavity.PocketCentre(0);
        // The centre is mapped back to a cell, which must belong to the pocket. The plain mean of
        // the ring would be cell (2, 2), which belongs to none.
        var cell = grid.CellIndex(grid.GetIndexXFromPosition(centre), grid.GetIndexZFromPosition(centre));
        Assert.Equal(0, cavity.PocketOf(cell));
        Assert.Equal(Ceiling, centre.Y);
    }

    [Fact]
    public void MeasuringAllocatesNothing()
    {
        var grid = GridOf("##.##|##.##|.....|##.##|##.##");
        var cavity = new FluidCavity();
        cavity.Build(grid, Ceiling, FlowLimit);
        // One cell is changed beforehand and the list is not cleared, so MeasureChanged has a cell
        // to follow in every round.
        grid.SetSurface(0, -0.2f);

        var allocated = Allocations.LeastOf(() =>
        {
            for (var round = 0; round < 100; round++)
            {
                cavity.Measure();
                cavity.MeasureChanged(grid.Changed);
            }
        });

        Assert.Equal(0, allocated);
    }

    // A full measure, or one that follows the cells changed since the last.
    private static void Remeasure(FluidCavity cavity, FluidGrid grid, bool followChanges)
    {
        if (followChanges)
            cavity.MeasureChanged(grid.Changed);
        else
            cavity.Measure();
        // The list is cleared after a full measure too, so the next round sees only its own
        // changes.
        grid.ClearChanges();
    }

    // One vertex per cell, one unit apart; rows are x, characters z. Depths: '#' 0.5, 's' half the flow limit,
    // '.' none, other letters as given.
    private static FluidGrid GridOf(string layout, params (char Name, float Height)[] heights)
    {
        var rows = layout.Split('|');
        var vertices = new List<Vector3>();
        for (var i = 0; i < rows.Length; i++)
        {
            for (var j = 0; j < rows[i].Length; j++)
            {
                var mark = rows[i][j];
                // Single throws for a letter with no height given, or with two, so a mistyped
                // layout fails at once.
                var height = mark switch
                {
                    '#' => -0.5f,
                    's' => -FlowLimit / 2f,
                    '.' => 0f,
                    _ => heights.Single(h => h.Name == mark).Height,
                };
                // The row index becomes x and the character index z, matching the (x, z) order in
                // which the tests call CellIndex.
                vertices.Add(new Vector3(i, height, j));
            }
        }
        var grid = new FluidGrid();
        grid.Build(vertices.ToArray(), 1f, Ceiling, 0f);
        return grid;
    }
}
