using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>The sandbox's shared materials: matte and metal for vertex-coloured props, a glow, and the drawn outlines' paint.</summary>
internal static class SandboxMaterials
{
    public static readonly Material Matte = new("Sandbox Matte") { UseVertexColors = true, Roughness = 0.85f };
    public static readonly Material Metal = new("Sandbox Metal") { UseVertexColors = true, Metallic = 0.6f, Roughness = 0.35f };
    public static readonly Material Glow = new("Sandbox Glow") { UseVertexColors = true, Roughness = 1f, Emission = SandboxPalette.Glow, EmissionStrength = 1.2f };

    /// <summary>The drawn outlines: the generated mesh has no colours, so the colour is the material's.</summary>
    public static readonly Material Drawn = new("Sandbox Drawn") { BaseColor = SandboxPalette.Drawn, Roughness = 0.6f, DoubleSided = true };
}
