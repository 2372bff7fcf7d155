/*
 * Checks how SurfaceMaterialCache turns a Material into the view the shader reads: one view per
 * live material, refreshed from it, with the glint axis normalised. The lifetime test depends on
 * real garbage collection, so which references are still reachable at each step matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Crucible.Desktop.Tests;

public sealed class SurfaceMaterialCacheTests
{
    [Fact]
    public void AMaterialsViewFollowsItsChangesAndGoesWithTheMaterial()
    {
        var cache = new SurfaceMaterialCache();
        var kept = new Material("kept") { Roughness = 0.2f };
        var view = cache.For(kept);
        kept.Roughness = 0.7f;
        // The second For call returns the same view and comes before the roughness check, so the
        // test does not promise that a view updates without it.
        Assert.Same(view, cache.For(kept));
        Assert.Equal(0.7f, view.Roughness);

        DrawThrowawayMaterials(cache, 50);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, cache.Count);
        // Keeps the material reachable until after the count; otherwise the collector could take
        // it too and the count might be 0.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// The axis (3, 4, 0) has length 5, giving (0.6, 0.8, 0).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 2f, 0.6f, 0.8f, 0f, 2f)]
    [InlineData(0f, 0f, -5f, 1.5f, 0f, 0f, -1f, 1.5f)]
    // A band along no direction would cover the whole surface: it is off instead.
    [InlineData(0f, 0f, 0f, 2f, 1f, 0f, 0f, 0f)]
    public void TheGlintGoesToTheShaderAlongAUnitAxisAndOnlyWithAnAxis(
        float x, float y, float z, float strength, float axisX, float axisY, float axisZ, float shownStrength)
    {
        var material = new Material { GlintAxis = new Vector3(x, y, z), GlintStrength = strength, GlintAt = -0.25f, GlintWidth = 0.3f };

        var view = new SurfaceMaterialCache().For(material);

        Assert.Equal(shownStrength, view.GlintStrength);
        Assert.True(Vector3.Distance(view.GlintAxis, new Vector3(axisX, axisY, axisZ)) < 1e-6f, $"axis {view.GlintAxis}");
        Assert.Equal((-0.25f, 0.3f), (view.GlintAt, view.GlintWidth));
    }

    /// <summary>Draws materials that nothing keeps, as a per-object copy that its object has dropped.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawThrowawayMaterials(SurfaceMaterialCache cache, int count)
    {
        for (var i = 0; i < count; i++)
            cache.For(new Material($"copy {i}"));
    }
}
