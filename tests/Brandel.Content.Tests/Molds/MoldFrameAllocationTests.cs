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
        var carve = Pieces(CarvePaths.Perfect(shape, bench.Carving.carveRadius), 2);
        // The first half settles every buffer and the normals' adjacency; the second still cuts fresh target.
        bench.Follow(carve[0]);
        var carvedBefore = CarvedCount(bench);
        Assert.Equal(0, AllocatedWhileDragging(bench, Pieces(carve[1], 3)));
        Assert.True(CarvedCount(bench) > carvedBefore, "the measured frames carved nothing");
        bench.Release();

        bench.Fluid.BuildFluidMap();
        var pour = Pieces(CarvePaths.Pour(shape), 2);
        bench.Follow(pour[0]);
        var changedFrames = 0;
        Func<Vector2, Vector2> countingChanges = p =>
        {
            changedFrames += bench.Fluid.Grid.Changed.Length > 0 ? 1 : 0;
            return p;
        };
        Assert.Equal(0, AllocatedWhileDragging(bench, Pieces(pour[1], 3), countingChanges));
        Assert.True(changedFrames > 0, "the measured frames poured nothing");
    }

    /// <summary>The path cut into <paramref name="count"/> consecutive pieces of equal length, each starting where the last ended.</summary>
    private static List<List<Vector2>> Pieces(IReadOnlyList<Vector2> path, int count)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
            total += Vector2.Distance(path[i - 1], path[i]);
        var pieces = new List<List<Vector2>> { new() { path[0] } };
        var pieceLength = total / count;
        var remaining = pieceLength;
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            var length = Vector2.Distance(from, path[i]);
            while (length >= remaining && pieces.Count < count)
            {
                var cut = Vector2.Lerp(from, path[i], remaining / length);
                pieces[^1].Add(cut);
                pieces.Add([cut]);
                length -= remaining;
                from = cut;
                remaining = pieceLength;
            }
            pieces[^1].Add(path[i]);
            remaining -= length;
        }
        return pieces;
    }

    private static int CarvedCount(MoldBench bench)
    {
        var count = 0;
        foreach (var vertex in bench.Carving.Vertices)
            count += vertex.Y < 0f ? 1 : 0;
        return count;
    }

    /// <summary>The least any one piece of <paramref name="pieces"/> allocates while dragged along; the pieces repeat when the check asks for more runs.</summary>
    private static long AllocatedWhileDragging(MoldBench bench, List<List<Vector2>> pieces, Func<Vector2, Vector2>? wobble = null)
    {
        var next = 0;
        return Allocations.LeastOf(pieces.Count, () => bench.Drag(pieces[next++ % pieces.Count], wobble));
    }
}
