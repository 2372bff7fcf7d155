using Crucible;

namespace Brandel.Content.Customers;

/// <summary>The silhouette of a customer's torso.</summary>
internal enum TorsoShape
{
    /// <summary>Square shoulders, like plate armour.</summary>
    Block,

    /// <summary>A round belly under a robe.</summary>
    Round,

    /// <summary>A long cloak widening to the knees.</summary>
    Cloak,

    /// <summary>Broad shoulders tapering to a narrow belted waist.</summary>
    Wedge,

    /// <summary>A robe falling straight to the floor over the legs.</summary>
    Robe,

    /// <summary>A fitted bodice over a short flared skirt.</summary>
    Tunic,
}

/// <summary>What a customer wears on the head.</summary>
internal enum Headwear
{
    PlumedHelmet,
    Hood,
    BrimmedHat,
    HornedHelmet,
    PointedHat,
    Crown,
}

/// <summary>
/// One customer's figure, in world units: leg and arm lengths, torso size and shape, head size, what it wears on the
/// head, and its colours (skin; the main garment; legs and sleeves; an accent for the plume, hat band or trim).
/// </summary>
internal sealed record CharacterLook(
    string Id,
    string DisplayName,
    float LegLength,
    float TorsoHeight,
    float TorsoWidth,
    float TorsoDepth,
    float HeadSize,
    float ArmLength,
    float LimbThickness,
    TorsoShape Torso,
    Headwear Headwear,
    Color Skin,
    Color Garment,
    Color Limbs,
    Color Accent)
{
    /// <summary>From the floor to the top of the head, without the headwear.</summary>
    public float Height => LegLength + TorsoHeight + HeadSize * 1.1f;
}
