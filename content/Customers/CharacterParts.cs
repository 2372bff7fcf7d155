namespace Brandel.Content.Customers;

/// <summary>
/// The named parts of every customer figure, as paths below its root: Body carries the legs and the torso, the torso
/// carries the head and the arms. Each part's origin is its joint (hip, waist, neck, shoulder), so rotating it swings
/// the limb; a hanging limb points down its −y, and the figure faces −z.
/// </summary>
internal static class CharacterParts
{
    public const string Body = "Body";
    public const string LegLeft = "Body/LegL";
    public const string LegRight = "Body/LegR";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Torso/Head";
    public const string ArmLeft = "Body/Torso/ArmL";
    public const string ArmRight = "Body/Torso/ArmR";

    public static IReadOnlyList<string> All { get; } = [Body, LegLeft, LegRight, Torso, Head, ArmLeft, ArmRight];
}
