/*
 * Holds the yard's colours as values parsed once from hex, which the mesh builders bake into
 * vertices and the materials, camera, line and projector take directly, so one edit here recolours
 * each use of that entry.
 */
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>The sandbox yard's colours: the smithy's warm sandstone, woods and iron under a dusk sky, with the game's orange.</summary>
internal static class SandboxPalette
{
    public static readonly Color Sky = Color.FromHex("#E9B98A");
    public static readonly Color Tile = Color.FromHex("#B98C62");
    public static readonly Color Grout = Color.FromHex("#7A5236");
    public static readonly Color WallStone = Color.FromHex("#8C8378");
    public static readonly Color CrateWood = Color.FromHex("#A86B3A");
    public static readonly Color CrateBand = Color.FromHex("#5A3422");
    public static readonly Color BarrelWood = Color.FromHex("#985C2E");
    /// <summary>
    /// Also colours the lamp's post and arm and the cog's hub, so a change reaches beyond barrels.
    /// </summary>
    public static readonly Color Hoop = Color.FromHex("#3E3E44");
    public static readonly Color Rock = Color.FromHex("#7D746B");
    public static readonly Color Slate = Color.FromHex("#4A423C");
    public static readonly Color Marker = Color.FromHex("#FFF3DC");
    public static readonly Color Flag = Color.FromHex("#E0782A");
    public static readonly Color Pole = Color.FromHex("#5A3422");
    public static readonly Color Pedestal = Color.FromHex("#6E665E");
    public static readonly Color Gem = Color.FromHex("#3FB6C9");
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color Ball = Color.FromHex("#D8262E");
    /// <summary>
    /// Tints the lamp's vertices, its material's emission and the projector's light, keeping lamp
    /// and blob matched.
    /// </summary>
    public static readonly Color Glow = Color.FromHex("#FFD27A");
    /// <summary>
    /// Shared by the pointer's line and the outline material; Flag repeats the value separately.
    /// </summary>
    public static readonly Color Drawn = Color.FromHex("#E0782A");
}
