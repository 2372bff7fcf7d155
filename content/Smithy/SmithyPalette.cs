/*
 * Holds the colours that the smithy's mesh builders pass in with each shape, parsed once from hex
 * when the class is initialised. Several serve quite different objects, so changing one can reach
 * further than its name suggests.
 */
using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>The workshop's colours: warm woods, sooty stone, dark iron and the glow of the coals.</summary>
internal static class SmithyPalette
{
    public static readonly Color FloorPlank = Color.FromHex("#9A6238");
    public static readonly Color FloorGap = Color.FromHex("#4A2C18");
    public static readonly Color WallPlaster = Color.FromHex("#D29E6E");
    /// <summary>
    /// Also colours the counter's plinth, the workbench legs, the tool rack's rail, the door frame
    /// and the trophy shelf's planks.
    /// </summary>
    public static readonly Color WallBeam = Color.FromHex("#6B3F22");
    public static readonly Color Ceiling = Color.FromHex("#5C3820");
    public static readonly Color Stone = Color.FromHex("#8C8378");
    public static readonly Color DarkStone = Color.FromHex("#5A514A");
    public static readonly Color CounterWood = Color.FromHex("#B7773F");
    public static readonly Color CounterTop = Color.FromHex("#D39354");
    public static readonly Color BenchWood = Color.FromHex("#A86B3A");
    public static readonly Color Iron = Color.FromHex("#4C5058");
    public static readonly Color Steel = Color.FromHex("#9AA3AE");
    public static readonly Color Handle = Color.FromHex("#7A4A26");
    public static readonly Color Coal = Color.FromHex("#FF7A1E");
    public static readonly Color CoalHot = Color.FromHex("#FFD04A");
    public static readonly Color BarrelWood = Color.FromHex("#985C2E");
    /// <summary>
    /// Also used for the bands across the door and the bucket's handle.
    /// </summary>
    public static readonly Color Hoop = Color.FromHex("#3E3E44");
    public static readonly Color Water = Color.FromHex("#4E8FC0");
}
