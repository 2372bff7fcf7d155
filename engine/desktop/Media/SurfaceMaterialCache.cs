using System.Numerics;

namespace Crucible.Desktop;

/// <summary>The shader's view of each media material, refreshed from it whenever it is drawn (field copies, no allocation).</summary>
internal sealed class SurfaceMaterialCache
{
    private readonly Dictionary<Material, SurfaceMaterial> surfaces = new(ReferenceEqualityComparer.Instance);

    public SurfaceMaterial For(Material material)
    {
        if (!surfaces.TryGetValue(material, out var surface))
        {
            surface = new SurfaceMaterial();
            surfaces.Add(material, surface);
        }
        Copy(material, surface);
        return surface;
    }

    internal static void Copy(Material from, SurfaceMaterial to)
    {
        var c = from.BaseColor;
        to.BaseColor = new Vector4(c.R, c.G, c.B, c.A);
        to.UseVertexColors = from.UseVertexColors;
        to.Metallic = from.Metallic;
        to.Roughness = from.Roughness;
        var e = from.Emission;
        to.Emission = new Vector3(LitShader.ToLinear(e.R), LitShader.ToLinear(e.G), LitShader.ToLinear(e.B)) * from.EmissionStrength;
        to.Blend = from.BlendMode switch
        {
            BlendMode.Transparent => SurfaceBlend.Transparent,
            BlendMode.Additive => SurfaceBlend.Additive,
            _ => SurfaceBlend.Opaque,
        };
        to.DoubleSided = from.DoubleSided;
        to.DepthShading = from.DepthShading;
        to.Relief = from.Relief;
        to.HatchSpacing = from.HatchSpacing;
        var h = from.HatchColor;
        to.HatchColor = new Vector3(LitShader.ToLinear(h.R), LitShader.ToLinear(h.G), LitShader.ToLinear(h.B));
    }
}
