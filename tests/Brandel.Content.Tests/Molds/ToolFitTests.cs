using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Molds;
using Brandel.Content.Products;
using Brandel.Content.Tests.Products;
using Xunit.Abstractions;

namespace Brandel.Content.Tests.Molds;

/// <summary>The tool fits every product: it starts on the target, and no part of the target is narrower than its cut.</summary>
public sealed class ToolFitTests(ITestOutputHelper output)
{
    public static TheoryData<string> Ids => ShapeIds.All();

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryPartOfTheTargetIsAtLeastAsWideAsTheCut(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var cut = 2f * MoldTuning.For(shape).CarveRadius;
        var (width, at) = new TargetWidths(shape).Thinnest(cut);
        output.WriteLine($"{id}: thinnest part {width:F4} at {at} (shape {WorldSize.ToShape(at)}), cut {cut:F4}");
        Assert.True(width >= cut, $"{id}: the part at {WorldSize.ToShape(at)} is {width:F4} wide, the cut {cut:F4}");
    }

    /// <summary>
    /// The measure itself, on small shapes (shape units, a fifth of world units): a plain bar and a neck between two
    /// blocks measure their own width, to within one mold vertex spacing; a sharp tip on a wide base is no thin part.
    /// </summary>
    [Theory]
    [InlineData("bar", "[[0, 1.5], [0.2, 1.5], [0.2, -1.5], [0, -1.5]]", 0.4f)]
    [InlineData("neck", "[[0, 1.2], [0.6, 1.2], [0.6, 0.5], [0.1, 0.5], [0.1, -0.5], [0.6, -0.5], [0.6, -1.2], [0, -1.2]]", 0.2f)]
    [InlineData("tip", "[[0, 1.5], [1.2, -1], [0, -1]]", float.NaN)]
    public void ThePartsWidthIsMeasuredAcrossItAndATipIsNoThinPart(string name, string halfOutline, float shapeWidth)
    {
        const float Cut = 0.06f;
        var shape = ShapeDefinitionReader.Read(name, $$"""
            { "name": "{{name}}", "metal": "iron", "difficulty": 1, "mirror": "x", "outline": {{halfOutline}},
              "depth": { "depth": 0.1, "roundWidth": 0.05, "rimShare": 1, "ridgeWidth": 0.1 } }
            """);
        var spacing = MoldFootprint.Size / (TargetWidths.Resolution - 1) * WorldSize.Scale;
        var (width, at) = new TargetWidths(shape).Thinnest(Cut);
        output.WriteLine($"{name}: {width:F4} at {WorldSize.ToShape(at)}");
        if (float.IsNaN(shapeWidth))
            Assert.True(width >= Cut, $"{name}: the tip measures {width:F4} at {WorldSize.ToShape(at)}");
        else
            Assert.Equal(shapeWidth * WorldSize.Scale, width, spacing);
    }

    /// <summary>The ring starts at the block's centre: a first cut there must lie wholly on the target.</summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void TheToolStartsWhollyOnTheTarget(string id)
    {
        var shape = ProductShapeCatalog.Get(id);
        var radius = MoldTuning.For(shape).CarveRadius;
        var clearance = new TargetWidths(shape).ClearanceAt(Vector2.Zero);
        output.WriteLine($"{id}: the centre lies {clearance:F4} inside, the tool's radius {radius:F4}");
        Assert.True(clearance >= radius, $"{id}: the centre lies {clearance:F4} inside the target, the tool's radius is {radius:F4}");
    }
}
