using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>The shared materials of molds and products: white block, molten metal, input ring, one per metal.</summary>
internal static class MoldMaterials
{
    /// <summary>The block's sides, a shade below the white of its top so the edge reads.</summary>
    public static readonly Color BlockSide = new(0.88f, 0.88f, 0.86f);

    /// <summary>
    /// The carving paints the block's vertex colours (black target on white, green where carved right, red where
    /// carved wrong); the material shows them as they are.
    /// </summary>
    public static readonly Material Block = new("Mold block") { UseVertexColors = true, Roughness = 0.95f };

    /// <summary>
    /// The carvable top: the block's vertex colours, a groove darkening with depth (to about a third at the deepest targets)
    /// whose walls read lit where they lean toward the key light and in shade where they lean away, and the colours' alpha as the mark of a wrong cut: deep red crossed by dark lines, which reads without telling
    /// red from green.
    /// </summary>
    public static readonly Material CarvedTop = new("Mold top")
    {
        UseVertexColors = true,
        Roughness = 0.95f,
        DepthShading = 28f,
        Relief = 1.5f,
        HatchSpacing = 0.016f,
        HatchColor = new Color(0.8f, 0.12f, 0.1f),
    };

    /// <summary>
    /// The carving's colours for colour-deficient vision: a near-black navy target, a sky-blue cut and an orange stray
    /// (hatched in a darker orange), apart in lightness as well as hue, so red-green and blue-yellow deficiencies alike
    /// tell the three apart.
    /// </summary>
    public static readonly CarvingColours ColourSafeCarving = new(
        Target: new Color(0.05f, 0.07f, 0.2f),
        Cut: new Color(0.34f, 0.71f, 0.91f),
        Stray: new Color(0.9f, 0.62f, 0f),
        Hatch: new Color(0.72f, 0.36f, 0f));

    /// <summary>The poured metal; its glow (orange-white while molten) is driven per mold by its MoltenGlow.</summary>
    public static readonly Material MoltenMetal = new("Molten metal")
    {
        BaseColor = new Color(0.85f, 0.3f, 0.08f),
        UseVertexColors = true,
        Roughness = 0.3f,
    };

    public static readonly Material InputRing = new("Input ring")
    {
        BaseColor = new Color(1f, 0.95f, 0.8f),
        Emission = new Color(1f, 0.8f, 0.45f),
        EmissionStrength = 1.2f,
        DoubleSided = true,
    };

    /// <summary>The pulsing ring over a carved spot that the poured metal cannot reach.</summary>
    public static readonly Material MissingMetalRing = new("Missing metal ring")
    {
        BaseColor = new Color(1f, 0.9f, 0.6f),
        Emission = new Color(1f, 0.75f, 0.3f),
        EmissionStrength = 1.6f,
        DoubleSided = true,
    };

    private static readonly Dictionary<MetalKind, Material> Metals = CreateMetals();

    public static Material Metal(MetalKind kind) => Metals[kind];

    private static Dictionary<MetalKind, Material> CreateMetals()
    {
        var result = new Dictionary<MetalKind, Material>();
        foreach (var kind in Enum.GetValues<MetalKind>())
        {
            var finish = MetalFinish.For(kind);
            result[kind] = new Material(kind + " product") { BaseColor = finish.BaseColor, Metallic = finish.Metallic, Roughness = finish.Roughness };
        }
        return result;
    }
}
