using System.Numerics;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;

namespace Brandel.Content.Tests.Molds;

public sealed class CarvePathsTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    /// <summary>
    /// The input circle is clamped to the block, so a path that leaves it would part the circle from the finger.
    /// The perfect and pour paths keep over the product all along, also between its parts (off it the tool cuts
    /// the block), and the perfect one starts where the ring does, at the centre; the sloppy one mostly lands beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void PathsStayOnTheBlockAndOnOrOffTheProductAsMeant(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var radius = MoldTuning.For(shape).CarveRadius;
        var half = MoldFootprint.HalfExtent * WorldSize.Scale;
        foreach (var (name, path, staysOver) in new[]
                 {
                     ("perfect", CarvePaths.Perfect(shape, radius), true),
                     ("pour", CarvePaths.Pour(shape), true),
                     ("sloppy", CarvePaths.Sloppy(shape, radius), false),
                 })
        {
            Assert.True(path.Count >= 2, $"{name}: {path.Count} points");
            if (name == "perfect")
                Assert.Equal(Vector2.Zero, path[0]);
            Assert.All(path, p => Assert.True(MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half, $"{name}: {p} is off the block"));
            var samples = Samples(path, radius / 4f).ToArray();
            var off = samples.Count(p => shape.Outline.SignedDistance(WorldSize.ToShape(p)) * WorldSize.Scale > radius / 2f);
            if (staysOver)
                Assert.True(off == 0, $"{name}: {off} of {samples.Length} points along it lie off the product");
            else
                Assert.True(off > samples.Length / 2, $"{name}: only {off} of {samples.Length} points along it lie off the product");
        }
    }

    private static IEnumerable<Vector2> Samples(IReadOnlyList<Vector2> path, float step)
    {
        yield return path[0];
        for (var i = 1; i < path.Count; i++)
        {
            var count = (int)MathF.Ceiling(Vector2.Distance(path[i - 1], path[i]) / step);
            for (var k = 1; k <= count; k++)
                yield return Vector2.Lerp(path[i - 1], path[i], k / (float)count);
        }
    }
}
