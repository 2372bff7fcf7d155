using System.Numerics;

namespace Brandel.Content.Sandbox;

/// <summary>
/// Where everything stands in the sandbox yard, in world units. The yard is a square around the origin; the runner
/// starts near its back edge facing +z, the camera behind it, so what stands ahead reads on screen at once.
/// </summary>
internal static class SandboxLayout
{
    public const float YardHalfSize = 12f;

    /// <summary>How far from its centre a character keeps from the walls and the obstacles.</summary>
    public const float CharacterRadius = 0.35f;

    public static readonly Vector3 RunnerStart = new(0f, 0f, -6f);

    /// <summary>Crates (size), barrels (radius) and rocks (radius), by footprint centre.</summary>
    public static readonly (Vector3 Centre, float Size)[] Crates = [(new(3.2f, 0f, -1.5f), 1.2f), (new(-5.5f, 0f, 4f), 1.4f), (new(7f, 0f, 9f), 1.1f)];
    public static readonly (Vector3 Centre, float Radius)[] Barrels = [(new(4.6f, 0f, 4.5f), 0.5f), (new(-8.5f, 0f, -3f), 0.5f)];
    public static readonly (Vector3 Centre, float Radius)[] Rocks = [(new(-2.5f, 0f, 8.5f), 0.9f), (new(8.5f, 0f, -7.5f), 0.8f)];

    /// <summary>The marked points the computer characters walk between.</summary>
    public static readonly Vector3[] TargetPoints = [new(-6f, 0f, -8.5f), new(6.5f, 0f, -1.5f), new(-6.5f, 0f, 6f), new(0f, 0f, 4.5f), new(8f, 0f, 7f), new(1f, 0f, 10.5f)];

    public static readonly Vector3[] WalkerStarts = [new(-3f, 0f, -3f), new(5f, 0f, 1f), new(-6f, 0f, 1f)];

    public static readonly Vector3 OrbitObject = new(2.6f, 0f, -3.6f);
    public static readonly Vector3 DrawingSpot = new(-2.6f, 0f, -3.2f);
    public static readonly Vector3 BounceSpot = new(-3.6f, 0f, 1.2f);
    public static readonly Vector3 RotaterSpot = new(3.9f, 0f, 1.6f);
    public static readonly Vector3 BlobLightSpot = new(0.3f, 0f, -1.2f);

    /// <summary>The props' footprints on the ground: the three pedestals, and the long plinth as two round halves.</summary>
    public static readonly (Vector3 Centre, float Radius)[] PropFootprints =
    [
        (OrbitObject, 0.5f), (BounceSpot, 0.5f), (RotaterSpot, 0.5f),
        (DrawingSpot + new Vector3(-0.7f, 0f, 0f), 0.7f), (DrawingSpot + new Vector3(0.7f, 0f, 0f), 0.7f),
    ];
}
