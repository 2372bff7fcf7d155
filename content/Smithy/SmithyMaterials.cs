/*
 * Hands out the workshop's materials from static fields, so pieces with the same surface share one
 * instance and a change to it shows on all of them.
 */
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>One shared material per <see cref="SmithySurface"/>, made once for every workshop built.</summary>
internal static class SmithyMaterials
{
    private static readonly Material MatteMaterial = new("Smithy Matte") { UseVertexColors = true, Roughness = 0.85f };
    private static readonly Material MetalMaterial = new("Smithy Metal") { UseVertexColors = true, Metallic = 0.7f, Roughness = 0.4f };

    private static readonly Material GlowingMaterial = new("Smithy Glow")
    {
        UseVertexColors = true,
        Roughness = 1f,
        Emission = Color.FromHex("#FF8A2A"),
        EmissionStrength = 1.6f,
    };

    /// <summary>
    /// Matte has no arm of its own: it and any value not listed fall to the default.
    /// </summary>
    public static Material For(SmithySurface surface) => surface switch
    {
        SmithySurface.Metal => MetalMaterial,
        SmithySurface.Glowing => GlowingMaterial,
        _ => MatteMaterial,
    };
}
