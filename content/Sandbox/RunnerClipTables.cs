using Brandel.Content.Customers;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The sandbox runner's clips as pose tables: standing and running (blended by the move speed), the two jumps, the
/// fighting stance and the two falls. Every clip keys every part, so no pose lingers from the clip before.
/// </summary>
internal static class RunnerClipTables
{
    /// <summary>How far the hips drop for the figure to lie on the ground after a fall.</summary>
    private const float LyingLift = -(RunnerLooks.LegLength - RunnerLooks.TorsoDepth * 0.5f);

    private static CustomerPose Rest => default;

    public static CustomerClipTable Stand { get; } = new("Stand", Loop: true,
    [
        (0f, Rest with { LeftArmRaise = 6f, RightArmRaise = 6f }),
        (1f, Rest with { Lift = -0.015f, Nod = 3f, LeftArmRaise = 9f, RightArmRaise = 9f }),
        (2f, Rest with { LeftArmRaise = 6f, RightArmRaise = 6f }),
    ]);

    /// <summary>One running stride of 0.5 s, leaning into it; the body bobs at each footfall.</summary>
    public static CustomerClipTable Run { get; } = new("Run", Loop: true,
    [
        (0f, Stride(1f)),
        (0.125f, Rest with { Lean = 12f, Lift = 0.07f }),
        (0.25f, Stride(-1f)),
        (0.375f, Rest with { Lean = 12f, Lift = 0.07f }),
        (0.5f, Stride(1f)),
    ]);

    /// <summary>Crouches, springs up with the knees tucked and lands.</summary>
    public static CustomerClipTable Jump { get; } = new("Jump", Loop: false,
    [
        (0f, Rest),
        (0.15f, Rest with { Lift = -0.12f, Lean = 14f, LeftArmSwing = -40f, RightArmSwing = -40f }),
        (0.4f, Rest with { Lift = 0.7f, LeftLegSwing = 40f, RightLegSwing = 30f, LeftArmSwing = 60f, RightArmSwing = 60f, LeftArmRaise = 30f, RightArmRaise = 30f }),
        (0.65f, Rest with { Lift = 0.1f, LeftLegSwing = 10f, RightLegSwing = 10f }),
        (0.75f, Rest with { Lift = -0.08f, Lean = 8f }),
        (0.95f, Rest),
    ]);

    /// <summary>Throws both arms up and jumps twice, turning a full circle on the first hop.</summary>
    public static CustomerClipTable JoyfulJump { get; } = new("JoyfulJump", Loop: false,
    [
        (0f, Rest),
        (0.15f, Rest with { Lift = -0.1f, Lean = 10f, LeftArmRaise = 60f, RightArmRaise = 60f }),
        (0.4f, Cheer with { Lift = 0.55f, Turn = 180f, LeftLegSwing = 25f, RightLegSwing = -12f }),
        (0.65f, Cheer with { Turn = 360f }),
        (0.85f, Cheer with { Lift = 0.4f, Turn = 360f, LeftLegSwing = -12f, RightLegSwing = 25f }),
        (1.05f, Cheer with { Turn = 360f }),
        (1.4f, Rest with { Turn = 360f }),
    ]);

    /// <summary>Fists up before the face, bouncing lightly from foot to foot.</summary>
    public static CustomerClipTable FightIdle { get; } = new("FightIdle", Loop: true,
    [
        (0f, Guard with { Sway = 3f }),
        (0.3f, Guard with { Lift = -0.07f }),
        (0.6f, Guard with { Sway = -3f }),
        (0.9f, Guard with { Lift = -0.07f }),
        (1.2f, Guard with { Sway = 3f }),
    ]);

    /// <summary>Buckles and falls flat on the face, and stays down.</summary>
    public static CustomerClipTable DeathForward { get; } = new("DeathForward", Loop: false,
    [
        (0f, Rest),
        (0.2f, Rest with { Lift = -0.1f, Lean = 20f, Nod = 20f, LeftArmSwing = 30f, RightArmSwing = 30f }),
        (0.6f, Rest with { Lift = LyingLift, Pitch = 90f, LeftArmSwing = 160f, RightArmSwing = 150f }),
        (0.7f, Rest with { Lift = LyingLift + 0.04f, Pitch = 86f, LeftArmSwing = 165f, RightArmSwing = 160f }),
        (0.8f, Rest with { Lift = LyingLift, Pitch = 90f, LeftArmSwing = 170f, RightArmSwing = 165f }),
    ]);

    /// <summary>Is thrown back and falls flat on the back, arms spread, and stays down.</summary>
    public static CustomerClipTable DeathBackward { get; } = new("DeathBackward", Loop: false,
    [
        (0f, Rest),
        (0.2f, Rest with { Lean = -15f, Nod = -25f, LeftArmRaise = 50f, RightArmRaise = 50f }),
        (0.6f, Rest with { Lift = LyingLift, Pitch = -90f, LeftArmRaise = 100f, RightArmRaise = 100f }),
        (0.7f, Rest with { Lift = LyingLift + 0.04f, Pitch = -86f, LeftArmRaise = 95f, RightArmRaise = 95f }),
        (0.8f, Rest with { Lift = LyingLift, Pitch = -90f, LeftArmRaise = 100f, RightArmRaise = 100f }),
    ]);

    private static CustomerPose Cheer => Rest with { Nod = -12f, LeftArmRaise = 165f, RightArmRaise = 165f };

    private static CustomerPose Guard => Rest with
    {
        Lean = 8f,
        LeftArmSwing = 75f,
        RightArmSwing = 60f,
        LeftArmRaise = 18f,
        RightArmRaise = 18f,
        LeftLegSwing = 12f,
        RightLegSwing = -12f,
    };

    /// <summary>A stride with the left leg forward (<paramref name="side"/> 1) or back (−1), the arms opposite.</summary>
    private static CustomerPose Stride(float side) => Rest with
    {
        Lean = 12f,
        LeftLegSwing = 45f * side,
        RightLegSwing = -45f * side,
        LeftArmSwing = -40f * side,
        RightArmSwing = 40f * side,
        LeftArmRaise = 8f,
        RightArmRaise = 8f,
    };
}
