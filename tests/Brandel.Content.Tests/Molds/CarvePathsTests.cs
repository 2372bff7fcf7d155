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
    /// The perfect and pour paths stay over the product; the sloppy one mostly lands beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void PathsStayOnTheBlockAndOnOrOffTheProductAsMeant(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var radius = MoldTuning.For(shape).CarveRadius;
        var half = MoldFootprint.HalfExtent * WorldSize.Scale;
        foreach (var (name, path, insideShare) in new[]
                 {
                     ("perfect", CarvePaths.Perfect(shape, radius), 1f),
                     ("pour", CarvePaths.Pour(shape), 1f),
                     ("sloppy", CarvePaths.Sloppy(shape, radius), 0.5f),
                 })
        {
            Assert.True(path.Count >= 2, $"{name}: {path.Count} points");
            Assert.All(path, p => Assert.True(MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half, $"{name}: {p} is off the block"));
            var inside = path.Count(p => shape.Outline.Contains(WorldSize.ToShape(p)));
            if (insideShare >= 1f)
                Assert.True(inside == path.Count, $"{name}: {path.Count - inside} of {path.Count} points lie off the product");
            else
                Assert.True(inside < insideShare * path.Count, $"{name}: {inside} of {path.Count} points lie on the product");
        }
    }
}
