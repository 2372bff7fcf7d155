using System.Numerics;

namespace Crucible.Desktop;

/// <summary>
/// Draws the running world's media model: every live mesh renderer and skinned renderer (blend shapes
/// applied) with its material, lit by the world's lighting.
/// </summary>
internal sealed class WorldPainter(World world) : IFramePainter, IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly SurfaceMaterialCache materials = new();

    internal GpuMeshCache Meshes => meshes;

    public void PaintScene(SceneFrame scene)
    {
        scene.Light = LightFrom(world.Lighting, scene.Light);
        var registry = DrawRegistry.Of(world);
        foreach (var renderer in registry.Meshes)
        {
            if (renderer.Mesh is { } mesh && meshes.Sync(mesh) is { } gpu)
                scene.Draw(gpu, materials.For(renderer.Material), renderer.Owner.Placement.LocalToWorld);
        }
        foreach (var renderer in registry.SkinnedMeshes)
        {
            if (renderer.MeshToDraw() is { } mesh && meshes.Sync(mesh) is { } gpu)
                scene.Draw(gpu, materials.For(renderer.Material), renderer.Owner.Placement.LocalToWorld);
        }
        meshes.EndFrame();
    }

    public void PaintOverlay(OverlayFrame overlay)
    {
    }

    public void Dispose() => meshes.Dispose();

    /// <summary>The world's light and ambient; the ambient lights from above, a darker share of it from below.</summary>
    internal static LightSetup LightFrom(LightSettings lighting, in LightSetup previous)
    {
        var ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
        return previous with
        {
            Direction = lighting.Direction,
            LightColor = new Vector3(lighting.Color.R, lighting.Color.G, lighting.Color.B),
            Intensity = lighting.Intensity,
            SkyAmbient = ambient,
            GroundAmbient = ambient * 0.45f,
        };
    }
}
