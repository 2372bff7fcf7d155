/*
 * Holds the rules that the shipped product shapes must keep, whatever their outlines look like.
 * The theories take one product id per row and look the shape up in the catalogue, so a new
 * product is covered without a new row. The remaining tests look at the catalogue as a whole: its
 * ids and metals, and how much the carved areas of two products overlap.
 */
using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;

namespace Brandel.Content.Tests.Products;

public sealed class ProductShapeCatalogTests
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Fact]
    public void CatalogueHoldsTheEightProductsInEveryMetal()
    {
        Assert.Equal(
            ["anchor", "axe-head", "dagger", "hammer-head", "horseshoe", "key", "shield", "sword"],
            ProductShapeCatalog.All.Select(s => s.Id));
        // Compares the full set of enum values with the metals in use, so a metal without a
        // product fails here.
        Assert.Equal(Enum.GetValues<MetalKind>().Order(), ProductShapeCatalog.All.Select(s => s.Metal).Distinct().Order());
        Assert.All(ProductShapeCatalog.All, s => Assert.False(string.IsNullOrWhiteSpace(s.DisplayName)));
        Assert.Equal([1, 2, 3], ProductShapeCatalog.All.Select(s => s.Difficulty).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void OutlineStaysInsideTheFootprintWithItsMargin(string id)
    {
        var outline = ProductShapeCatalog.Get(id).Outline;
        var limit = MoldFootprint.HalfExtent - MoldFootprint.Margin;
        for (var c = 0; c < outline.ContourCount; c++)
        {
            foreach (var point in outline.Contour(c))
                Assert.True(MathF.Abs(point.X) <= limit && MathF.Abs(point.Y) <= limit, $"{id}: point {point} lies beyond ±{limit}");
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void ContoursAreSimpleAndHolesLieInsideTheOuterContour(string id)
    {
        var outline = ProductShapeCatalog.Get(id).Outline;
        var edges = new List<(int Contour, int Index, Vector2 A, Vector2 B)>();
        for (var c = 0; c < outline.ContourCount; c++)
        {
            var contour = outline.Contour(c).ToArray();
            for (var i = 0; i < contour.Length; i++)
                edges.Add((c, i, contour[i], contour[(i + 1) % contour.Length]));
            // The outer contour is rebuilt alone because the full outline counts the inside of a
            // hole as outside.
            if (c > 0)
                Assert.All(contour, p => Assert.True(new ShapeOutline([outline.OuterContour.ToArray()]).Contains(p), $"{id}: hole point {p} outside the outer contour"));
        }
        for (var i = 0; i < edges.Count; i++)
        {
            for (var j = i + 1; j < edges.Count; j++)
            {
                var (ci, ii, a, b) = edges[i];
                var (cj, ij, c, d) = edges[j];
                var count = outline.Contour(ci).Length;
                // Neighbouring edges share an endpoint and are skipped. Since j runs after i, that
                // means consecutive indices, or the closing pair: edges 0 and 3 of a four-edged
                // contour.
                var adjacent = ci == cj && (ij == ii + 1 || (ii == 0 && ij == count - 1));
                if (!adjacent)
                    Assert.False(SegmentsCross(a, b, c, d), $"{id}: edge {ci}:{ii} crosses edge {cj}:{ij}");
            }
        }
    }

    [Fact]
    public void NoTwoProductsCarveTheSameCells()
    {
        // Keeps the indices of the vertices below zero height. Comparing them between products
        // works only while an index means the same spot on each mold.
        var cellSets = ProductShapeCatalog.All.ToDictionary(
            s => s.Id,
            s => MoldSurfaceBuilder.Build(s).Positions.Select((p, i) => (p, i)).Where(v => v.p.Y < 0f).Select(v => v.i).ToHashSet());
        foreach (var (id, cells) in cellSets)
        {
            Assert.True(cells.Count > 500, $"{id}: only {cells.Count} target cells");
            foreach (var (otherId, otherCells) in cellSets)
            {
                if (otherId == id)
                    continue;
                var overlap = cells.Intersect(otherCells).Count();
                var union = cells.Union(otherCells).Count();
                // Shared cells are weighed against the union: two sets of 1000 sharing 800 pass
                // (800 < 960), sharing 900 they fail (900 against 880).
                Assert.True(overlap < 0.8f * union, $"{id} and {otherId} share {overlap} of {union} cells");
            }
        }
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        // Each segment must have its ends strictly on opposite sides of the other, so segments
        // that merely touch or lie on one line do not count as crossing.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
