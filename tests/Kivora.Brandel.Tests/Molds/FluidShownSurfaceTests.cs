using System.Numerics;
using Kivora.Brandel;

namespace Kivora.Brandel.Tests.Molds;

/// <summary>
/// How the metal's surface is drawn over a carved groove: the drawn mesh is chords between cell centres, so it must
/// stay under the mold where no metal was poured and cover the groove once it is full.
/// </summary>
public sealed class FluidShownSurfaceTests
{
    private const int MoldSide = 41;
    private const float MoldSpacing = 0.01f;
    private const float Depth = -0.1f;
    private const float Sink = 0.001f;

    [Fact]
    public void WithNoMetalTheDrawnSurfaceStaysUnderTheMoldAlongEveryChordIntoTheGroove()
    {
        var (mold, grid) = PitMold();

        var worst = float.NegativeInfinity;
        for (var c = 0; c < grid.Cells.Length; c++)
        {
            var x = c / grid.ZCount;
            var z = c - x * grid.ZCount;
            foreach (var (dx, dz) in new[] { (1, 0), (0, 1) })
            {
                if (!grid.IsInside(x + dx, z + dz))
                    continue;
                var other = grid.CellIndex(x + dx, z + dz);
                for (var step = 0; step <= 10; step++)
                {
                    var t = step / 10f;
                    var at = Vector3.Lerp(grid.Cells[c], grid.Cells[other], t);
                    var drawn = float.Lerp(grid.ShownHeight(c), grid.ShownHeight(other), t);
                    worst = MathF.Max(worst, drawn - LowestMoldAround(mold, at));
                }
            }
        }

        Assert.True(worst <= 1e-5f, $"The empty metal shows {worst} above the mold.");
    }

    [Fact]
    public void AFullGrooveIsDrawnAsOneLevelSheetAtTheCeiling()
    {
        var (_, grid) = PitMold();
        var ceiling = -Sink;
        for (var c = 0; c < grid.Cells.Length; c++)
        {
            if (grid.Bottom[c] < ceiling - 1e-4f)
                grid.SetSurface(c, ceiling);
        }

        for (var c = 0; c < grid.Cells.Length; c++)
            Assert.Equal(ceiling, grid.ShownHeight(c), 5);
    }

    [Fact]
    public void TheMeshRedrawnFrameByFrameThroughAPourMatchesTheSurfaceDrawnWhole()
    {
        using var scene = MoldScene.CarvedForPouring(7, MoldScene.PocketAndCutOffSpot, out var fluid);
        var grid = fluid.Grid;
        var loweredAtFirst = grid.Rim.ToArray().Where(c => fluid.FluidMesh!.Vertices[c].Y < grid.Cells[c].Y).ToDictionary(c => c, c => fluid.FluidMesh!.Vertices[c].Y);
        Assert.NotEmpty(loweredAtFirst);

        scene.Press();
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Host.Step();
            var drawn = fluid.FluidMesh!.Vertices;
            for (var c = 0; c < grid.Cells.Length; c++)
                Assert.True(drawn[c].Y == grid.ShownHeight(c), $"Frame {frame}, cell {c}: drawn at {drawn[c].Y}, should be {grid.ShownHeight(c)}.");
        }
        // Some rim cell drawn low beside the empty cavity rose with the metal beside it.
        Assert.Contains(loweredAtFirst, pair => fluid.FluidMesh!.Vertices[pair.Key].Y > pair.Value);
    }

    [Fact]
    public void TheRangesTheSurfaceMarksChangedCarryEveryChangeToACopyThatReadsOnlyThem()
    {
        using var scene = MoldScene.CarvedForPouring(7, MoldScene.PocketAndCutOffSpot, out var fluid);
        var mesh = fluid.FluidMesh!;
        // A reader that, like the GPU copy, takes only the marked ranges from the mesh each frame.
        var positions = mesh.Vertices.ToArray();
        var normals = mesh.Normals.ToArray();
        var (positionsSeen, normalsSeen) = (mesh.PositionsVersion, mesh.NormalsVersion);
        var narrowFrames = 0;

        scene.Press();
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            var positionRange = mesh.PositionsChangedSince(positionsSeen);
            var normalRange = mesh.NormalsChangedSince(normalsSeen);
            (positionsSeen, normalsSeen) = (mesh.PositionsVersion, mesh.NormalsVersion);
            mesh.Vertices.AsSpan(positionRange.Start, positionRange.Count).CopyTo(positions.AsSpan(positionRange.Start));
            mesh.Normals.AsSpan(normalRange.Start, normalRange.Count).CopyTo(normals.AsSpan(normalRange.Start));
            if (!positionRange.IsEmpty && positionRange.Count < positions.Length)
                narrowFrames++;
            Assert.True(positions.AsSpan().SequenceEqual(mesh.Vertices), $"Frame {frame}: a moved vertex lies outside the marked range.");
            Assert.True(normals.AsSpan().SequenceEqual(mesh.Normals), $"Frame {frame}: a changed normal lies outside the marked range.");
        }
        Assert.True(narrowFrames > 0, "no frame marked less than the whole surface");
    }

    /// <summary>A 0.4 x 0.4 block with a square groove 0.1 deep in its middle, and the fluid grid of cells two vertices wide over it.</summary>
    private static (Vector3[] Mold, FluidGrid Grid) PitMold()
    {
        var (mold, _) = MoldGrid.Flat(MoldSide, MoldSpacing);
        for (var i = 0; i < mold.Length; i++)
        {
            var v = mold[i];
            if (v.X is >= 0.15f and <= 0.25f && v.Z is >= 0.15f and <= 0.25f)
                mold[i].Y = Depth;
        }
        var grid = new FluidGrid();
        grid.Build(mold, 2f * MoldSpacing, -Sink, Sink);
        return (mold, grid);
    }

    /// <summary>The lowest of the mold's vertices at the corners of the quad that holds <paramref name="at"/>: the drawn mold lies no lower there.</summary>
    private static float LowestMoldAround(Vector3[] mold, Vector3 at)
    {
        var x0 = Math.Clamp((int)MathF.Floor(at.X / MoldSpacing + 1e-4f), 0, MoldSide - 2);
        var z0 = Math.Clamp((int)MathF.Floor(at.Z / MoldSpacing + 1e-4f), 0, MoldSide - 2);
        var lowest = float.PositiveInfinity;
        for (var dx = 0; dx <= 1; dx++)
        {
            for (var dz = 0; dz <= 1; dz++)
                lowest = MathF.Min(lowest, mold[MoldGrid.Index(MoldSide, x0 + dx, z0 + dz)].Y);
        }
        return lowest;
    }
}
