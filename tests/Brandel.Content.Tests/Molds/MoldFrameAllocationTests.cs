using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Molds;

/// <summary>Carving and pouring at full mold resolution allocate nothing once they are under way.</summary>
[Collection(WorldCollection.Name)]
public sealed class MoldFrameAllocationTests
{
    [Fact]
    public void CarvingAndPouringFramesAllocateNothing()
    {
        var shape = ProductShapeCatalog.Get("shield");
        using var bench = MoldBench.Create(shape);
        var (carveStart, carveRest) = Halves(CarvePaths.Perfect(shape, bench.Carving.carveRadius));
        // The first half settles every buffer and the normals' adjacency; the second still cuts fresh target.
        bench.Follow(carveStart);
        var carvedBefore = CarvedCount(bench);
        Assert.Equal(0, AllocatedWhile(() => bench.Drag(carveRest)));
        Assert.True(CarvedCount(bench) > carvedBefore, "the measured frames carved nothing");
        bench.Release();

        bench.Fluid.BuildFluidMap();
        var (pourStart, pourRest) = Halves(CarvePaths.Pour(shape));
        bench.Follow(pourStart);
        var changedFrames = 0;
        Func<Vector2, Vector2> countingChanges = p =>
        {
            changedFrames += bench.Fluid.Grid.Changed.Length > 0 ? 1 : 0;
            return p;
        };
        Assert.Equal(0, AllocatedWhile(() => bench.Drag(pourRest, countingChanges)));
        Assert.True(changedFrames > 0, "the measured frames poured nothing");
    }

    /// <summary>The path cut where half its length lies behind.</summary>
    private static (List<Vector2> First, List<Vector2> Second) Halves(IReadOnlyList<Vector2> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
            total += Vector2.Distance(path[i - 1], path[i]);
        var first = new List<Vector2> { path[0] };
        var remaining = total / 2f;
        for (var i = 1; i < path.Count; i++)
        {
            var length = Vector2.Distance(path[i - 1], path[i]);
            if (length >= remaining)
            {
                var cut = Vector2.Lerp(path[i - 1], path[i], remaining / length);
                first.Add(cut);
                return (first, [cut, .. path.Skip(i)]);
            }
            first.Add(path[i]);
            remaining -= length;
        }
        return (first, [path[^1]]);
    }

    private static int CarvedCount(MoldBench bench)
    {
        var count = 0;
        foreach (var vertex in bench.Carving.Vertices)
            count += vertex.Y < 0f ? 1 : 0;
        return count;
    }

    private static long AllocatedWhile(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
