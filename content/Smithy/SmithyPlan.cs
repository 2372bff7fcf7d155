using System.Numerics;

namespace Brandel.Content.Smithy;

/// <summary>
/// The workshop's floor plan in world units (about a metre each): the room, and where each piece of furniture
/// stands (the centre of its footprint on the floor) with its size. The player works on the near side (low z);
/// the customer comes in by the door in the back wall and stands at the counter's left end, in the open between the
/// counter and the anvil, so the smith sees it whole with the forge behind it.
/// </summary>
internal static class SmithyPlan
{
    public const float HalfWidth = 3.6f;
    public const float NearZ = -4.5f;
    public const float BackZ = 4.2f;
    public const float WallHeight = 3.4f;
    public const float WallThickness = 0.3f;

    public static readonly Vector3 CounterCenter = new(1.2f, 0f, 1.0f);
    public static readonly Vector3 CounterSize = new(2.0f, 0.92f, 0.62f);

    /// <summary>Where the customer stands to order: left of the counter, clear of it on the way in from the door.</summary>
    public static readonly Vector3 CustomerSpot = new(-1.0f, 0f, 1.0f);

    public static readonly Vector3 WorkbenchCenter = new(2.0f, 0f, -1.3f);
    public static readonly Vector3 WorkbenchSize = new(1.5f, 0.85f, 0.9f);

    public static readonly Vector3 ForgeCenter = new(-2.35f, 0f, 2.7f);
    public static readonly Vector3 ForgeSize = new(1.5f, 0.95f, 1.2f);

    /// <summary>The stone stand beside the forge where the pot rests.</summary>
    public static readonly Vector3 PotStandCenter = new(-1.2f, 0f, 2.55f);
    public static readonly Vector3 PotStandSize = new(0.6f, 0.8f, 0.6f);

    public static readonly Vector3 AnvilCenter = new(-1.75f, 0f, -1.1f);
    public static readonly Vector3 BarrelCenter = new(2.35f, 0f, 2.9f);
    public static readonly Vector3 BucketCenter = new(-2.9f, 0f, 1.3f);
    public static readonly Vector3 ToolRackCenter = new(1.4f, 1.55f, BackZ);
    public static readonly Vector3 DoorCenter = new(2.2f, 0f, BackZ);
    public static readonly Vector3 DoorSize = new(1.2f, 2.3f, 0.1f);

    /// <summary>The mold is four units square; this scale sits it on the workbench top.</summary>
    public const float MoldScale = 0.2f;
}
