/*
 * Plays whole carvings and pourings on a bench and judges the result by the game's own checks. One
 * test follows a path of a given quality and asks the carving whether it matches the target; the
 * other carves perfectly, builds the fluid map, pours, and measures time and coverage. The helpers
 * at the end work out shares, lengths and deviations from the mesh and the paths.
 */
using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;
using Kivora.Brandel;
using Xunit.Abstractions;

namespace Brandel.Content.Tests.Molds;

/// <summary>Carving and pouring every mold through the real input path, the way a player or the bot does it.</summary>
[Collection(WorldCollection.Name)]
public sealed class MoldTuningTests(ITestOutputHelper output)
{
    public static TheoryData<string> Ids => ShapeIds.All();

    public enum Carving
    {
        Perfect,
        PerfectWithShakyHand,
        Sloppy,
        Nothing,
    }

    public static TheoryData<string, Carving> Carvings()
    {
        // Pairs every shape with every way of carving, so a new shape or enum value is tested
        // without further edits here.
        var data = new TheoryData<string, Carving>();
        foreach (var shape in ProductShapeCatalog.All)
        {
            foreach (var carving in Enum.GetValues<Carving>())
                data.Add(shape.Id, carving);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Carvings))]
    public void OnlyACarvingThatFollowsTheTargetMatchesIt(string id, Carving carving)
    {
        var shape = ProductShapeCatalog.Get(id);
        using var bench = MoldBench.Create(shape);
        var radius = bench.Carving.carveRadius;
        // The fixed seed gives the same tremor on each run, so a failure can be repeated.
        var random = new Random(7);
        var start = bench.Host.World.Time.Elapsed;
        // Nothing has no case: the block stays uncut and must not count as a match.
        switch (carving)
        {
            case Carving.Perfect:
                bench.Follow(CarvePaths.Perfect(shape, radius));
                break;
            case Carving.PerfectWithShakyHand:
                // The shake shifts only the point sent to the finger, not the progress along the
                // path, so errors do not add up. With 0.3 of the radius per axis the finger strays
                // at most about 0.42 of it, on the diagonal.
                bench.Follow(CarvePaths.Perfect(shape, radius), p => p + Shake(random, 0.3f * radius));
                break;
            case Carving.Sloppy:
                bench.Follow(CarvePaths.Sloppy(shape, radius));
                break;
        }
        bench.Release();
        output.WriteLine($"{id} {carving}: deviation {Deviation(bench.Carving):F2} of allowed {bench.Carving.maximumDeviation:F2} after {bench.Host.World.Time.Elapsed - start:F1} s");
        Assert.Equal(carving is Carving.Perfect or Carving.PerfectWithShakyHand, bench.Carving.HasCarvedTargetMesh());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void PouringAlongThePourPathFillsTheCarvedCavityWithinThePourTime(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        using var bench = MoldBench.Create(shape);
        bench.Follow(CarvePaths.Perfect(shape, bench.Carving.carveRadius));
        bench.Release();
        // Comes after carving and release, so that the map is built from the finished cavity.
        bench.Fluid.BuildFluidMap();
        var start = bench.Host.World.Time.Elapsed;
        var pour = CarvePaths.Pour(shape);
        bench.Follow(pour);
        // The path may end before the metal has finished, so the finger stays down until the event
        // fires or the pour time has run out.
        bench.Hold(bench.Fluid.pourDuration, () => bench.PouringFinished);
        var seconds = bench.Host.World.Time.Elapsed - start;
        var filled = FilledShare(bench);
        output.WriteLine($"{id}: {filled:P1} of the cavity under metal after {seconds:F2} s; pour path {PathLength(pour) / CarvePaths.ToolSpeed:F2} s of {bench.Fluid.pourDuration} s");
        Assert.True(PathLength(pour) / CarvePaths.ToolSpeed <= bench.Fluid.pourDuration, "the pour path outlasts the pour time");
        Assert.True(bench.PouringFinished, "pouring did not finish");
        // The clock started before the press, so the charge time counts too; 0.1 s leaves six
        // frames of slack.
        Assert.True(seconds <= bench.Fluid.pourDuration + MoldTuning.ChargeDuration + 0.1f, $"pouring took {seconds} s");
        Assert.True(filled >= 0.8f, $"only {filled:P1} of the cavity shows metal");
    }

    /// <summary>Share of the target's vertices over which the metal stands visibly above the carved floor.</summary>
    private static float FilledShare(MoldBench bench)
    {
        const float VisibleFilm = 0.0005f;
        var carving = bench.Carving;
        var grid = bench.Fluid.Grid;
        int target = 0, covered = 0;
        for (var i = 0; i < carving.Vertices.Length; i++)
        {
            // Vertices at or above the zero height are not part of the cavity and would distort
            // the share.
            if (carving.HeightValues[i] >= carving.zeroHeightValue)
                continue;
            target++;
            var vertex = carving.Vertices[i];
            // The cell is found by position, so vertices and cells need not share an index.
            var cell = grid.Cells[grid.CellIndex(grid.GetIndexXFromPosition(vertex), grid.GetIndexZFromPosition(vertex))];
            if (cell.Y > vertex.Y + VisibleFilm)
                covered++;
        }
        // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division would give 0.
        return covered / (float)target;
    }

    private static float PathLength(IReadOnlyList<Vector2> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
            length += Vector2.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>
    /// Each axis falls between -size and size, drawn independently.
    /// </summary>
    private static Vector2 Shake(Random random, float size) =>
        new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * size;

    /// <summary>
    /// A sum over all vertices, not a mean, so it grows with mesh resolution. It only feeds the
    /// log; the assertion asks the carving itself.
    /// </summary>
    private static float Deviation(CarveAlongY carving)
    {
        var total = 0f;
        for (var i = 0; i < carving.Vertices.Length; i++)
            total += MathF.Abs(carving.Vertices[i].Y - carving.HeightValues[i]);
        return total;
    }
}
