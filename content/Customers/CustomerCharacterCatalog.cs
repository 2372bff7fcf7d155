/*
 * Holds a fixed set of customer figures as shared CharacterLook values and finds one by its id.
 * The looks are static properties, built once in the order they are written; All gathers them into
 * the list that Get searches. A look's id is the lookup key and also goes into the name of the
 * animator controller made for the figure, while its LegLength sets the height of the body in its
 * clips.
 */
using Crucible;

namespace Brandel.Content.Customers;

/// <summary>Every customer who can come to the counter.</summary>
internal static class CustomerCharacterCatalog
{
    public static CharacterLook Knight { get; } = new(
        "knight", "Sir Brannoc", LegLength: 0.72f, TorsoHeight: 0.66f, TorsoWidth: 0.62f, TorsoDepth: 0.4f, HeadSize: 0.3f,
        ArmLength: 0.6f, LimbThickness: 0.17f, TorsoShape.Block, Headwear.PlumedHelmet,
        Skin: Color.FromHex("#F1C29A"), Garment: Color.FromHex("#AEB8C4"), Limbs: Color.FromHex("#7E8894"), Accent: Color.FromHex("#D8262E"));

    public static CharacterLook Ranger { get; } = new(
        "ranger", "Wren of the Wood", LegLength: 0.95f, TorsoHeight: 0.7f, TorsoWidth: 0.42f, TorsoDepth: 0.28f, HeadSize: 0.26f,
        ArmLength: 0.66f, LimbThickness: 0.11f, TorsoShape.Cloak, Headwear.Hood,
        Skin: Color.FromHex("#D9A27A"), Garment: Color.FromHex("#2F7A3A"), Limbs: Color.FromHex("#6B4A2B"), Accent: Color.FromHex("#C9A13B"));

    public static CharacterLook Merchant { get; } = new(
        "merchant", "Master Oddo", LegLength: 0.5f, TorsoHeight: 0.72f, TorsoWidth: 0.74f, TorsoDepth: 0.62f, HeadSize: 0.31f,
        ArmLength: 0.5f, LimbThickness: 0.14f, TorsoShape.Round, Headwear.BrimmedHat,
        Skin: Color.FromHex("#F6CDA8"), Garment: Color.FromHex("#B3262B"), Limbs: Color.FromHex("#7A1E22"), Accent: Color.FromHex("#F2C230"));

    public static CharacterLook Miner { get; } = new(
        "miner", "Dunmor Deepdelver", LegLength: 0.45f, TorsoHeight: 0.6f, TorsoWidth: 0.78f, TorsoDepth: 0.44f, HeadSize: 0.33f,
        ArmLength: 0.46f, LimbThickness: 0.18f, TorsoShape.Wedge, Headwear.HornedHelmet,
        Skin: Color.FromHex("#E0A47C"), Garment: Color.FromHex("#7A4A2A"), Limbs: Color.FromHex("#3E4A5C"), Accent: Color.FromHex("#EFE6CF"));

    public static CharacterLook Wizard { get; } = new(
        "wizard", "Mirela the Wise", LegLength: 0.74f, TorsoHeight: 0.72f, TorsoWidth: 0.46f, TorsoDepth: 0.3f, HeadSize: 0.27f,
        ArmLength: 0.62f, LimbThickness: 0.12f, TorsoShape.Robe, Headwear.PointedHat,
        Skin: Color.FromHex("#F0C8A8"), Garment: Color.FromHex("#5B3A9A"), Limbs: Color.FromHex("#3A2466"), Accent: Color.FromHex("#E8D36A"));

    public static CharacterLook Lady { get; } = new(
        "lady", "Lady Rosamund", LegLength: 0.72f, TorsoHeight: 0.58f, TorsoWidth: 0.48f, TorsoDepth: 0.3f, HeadSize: 0.28f,
        ArmLength: 0.56f, LimbThickness: 0.11f, TorsoShape.Tunic, Headwear.Crown,
        Skin: Color.FromHex("#8D5A3C"), Garment: Color.FromHex("#1F8A8A"), Limbs: Color.FromHex("#F2EEE6"), Accent: Color.FromHex("#E6B422"));

    /// <summary>
    /// Static initialisers run from top to bottom, so this list must stay below the looks it
    /// gathers; placed above them it would hold nulls. A new look can be found through Get only
    /// once it is added here.
    /// </summary>
    public static IReadOnlyList<CharacterLook> All { get; } = [Knight, Ranger, Merchant, Miner, Wizard, Lady];

    /// <summary>
    /// Compares ids exactly, case included: "knight" finds Sir Brannoc, but "Knight" throws. If two
    /// looks shared an id, the earlier one in All would win.
    /// </summary>
    public static CharacterLook Get(string id)
    {
        foreach (var look in All)
        {
            if (look.Id == id)
                return look;
        }
        // A null or unknown id ends here, so a caller never has to check for a missing look.
        throw new KeyNotFoundException($"No customer '{id}'; the catalogue has: {string.Join(", ", All.Select(l => l.Id))}.");
    }
}
