using System.Numerics;
using System.Runtime.CompilerServices;

namespace Crucible.Desktop;

/// <summary>
/// The shader's view of each media material, refreshed from it whenever it is drawn (field copies, no allocation).
/// A material's view lives only as long as the material: a game that makes materials as it goes (a copy per object
/// to tint) does not fill the cache over a long session.
/// </summary>
internal sealed class SurfaceMaterialCache
{
    private readonly ConditionalWeakTable<Material, SurfaceMaterial> surfaces = new();

    /// <summary>The materials with a view, for checking what the cache holds.</summary>
    internal int Count => surfaces.Count();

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
        var axis = from.GlintAxis;
        // A band along no direction is no band: it stays off rather than covering the surface.
        to.GlintAxis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitX;
        to.GlintStrength = axis.LengthSquared() > 0f ? from.GlintStrength : 0f;
        to.GlintAt = from.GlintAt;
        to.GlintWidth = from.GlintWidth;
    }
}
