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
        Assert.Same(view, cache.For(kept));
        Assert.Equal(0.7f, view.Roughness);

        DrawThrowawayMaterials(cache, 50);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, cache.Count);
        GC.KeepAlive(kept);
    }

    /// <summary>Draws materials that nothing keeps, as a per-object copy that its object has dropped.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawThrowawayMaterials(SurfaceMaterialCache cache, int count)
    {
        for (var i = 0; i < count; i++)
            cache.For(new Material($"copy {i}"));
    }
}
