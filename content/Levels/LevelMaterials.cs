using Crucible;

namespace Brandel.Content.Levels;

/// <summary>The materials of the level's working pieces: the pot, the molten metal, the lid, the carving tool and a failed cast.</summary>
internal static class LevelMaterials
{
    /// <summary>Vertex-coloured iron and wood (the pot's body, the lid, the tool).</summary>
    public static Material Worn { get; } = new("Level Worn") { UseVertexColors = true, Metallic = 0.45f, Roughness = 0.6f };

    /// <summary>The molten metal in the pot: lit from inside.</summary>
    public static Material Molten { get; } = new("Level Molten")
    {
        UseVertexColors = true,
        Roughness = 1f,
        Emission = Color.FromHex("#FF6A14"),
        EmissionStrength = 1.3f,
    };

    /// <summary>The dull iron of a cast whose shape came from a carving that missed the target.</summary>
    public static Material FailedCast { get; } = new("Failed Cast")
    {
        BaseColor = Color.FromHex("#6E6A66"),
        Metallic = 0.5f,
        Roughness = 0.8f,
    };
}
