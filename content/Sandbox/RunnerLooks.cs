using Brandel.Content.Customers;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>The sandbox's figures: the runner, and the computer characters built alike in other colours.</summary>
internal static class RunnerLooks
{
    public const float LegLength = 0.8f;
    public const float TorsoDepth = 0.32f;

    public static CharacterLook Runner { get; } = new(
        "runner", "Runner", LegLength, TorsoHeight: 0.66f, TorsoWidth: 0.5f, TorsoDepth, HeadSize: 0.3f,
        ArmLength: 0.62f, LimbThickness: 0.14f, TorsoShape.Block, Headwear.PlumedHelmet,
        Skin: Color.FromHex("#F1C29A"), Garment: Color.FromHex("#E0782A"), Limbs: Color.FromHex("#5A3422"), Accent: Color.FromHex("#FFF3DC"));

    /// <summary>The computer characters: the runner's figure in the blue, green and violet of their target markers.</summary>
    public static IReadOnlyList<CharacterLook> Walkers { get; } =
    [
        Runner with { Id = "walker-random", DisplayName = "Random Walker", Garment = Color.FromHex("#3B7BC4"), Limbs = Color.FromHex("#24405F"), Accent = Color.FromHex("#9CC8F2"), Headwear = Headwear.Hood },
        Runner with { Id = "walker-sequential", DisplayName = "Sequential Walker", Garment = Color.FromHex("#3F9A4A"), Limbs = Color.FromHex("#26502B"), Accent = Color.FromHex("#C9E79A"), Headwear = Headwear.BrimmedHat },
        Runner with { Id = "walker-detour", DisplayName = "Detour Walker", Garment = Color.FromHex("#8A4FB8"), Limbs = Color.FromHex("#472A5E"), Accent = Color.FromHex("#E4C4FF"), Headwear = Headwear.Hood },
    ];
}
