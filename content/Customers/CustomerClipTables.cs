using Brandel.Content.Levels;

namespace Brandel.Content.Customers;

/// <summary>The customers' clips as pose tables: walking, standing, talking, waiting, the two reactions and leaving.</summary>
internal static class CustomerClipTables
{
    // The all-zero pose, arm raises included: the struct's default, not its constructor's default arguments.
    private static CustomerPose Rest => default;

    public static CustomerClipTable Walk { get; } = new("Walk", Loop: true, Stride(turn: 0f));

    /// <summary>Walking away after <see cref="Leave"/> has turned the figure round.</summary>
    public static CustomerClipTable WalkAway { get; } = new("WalkAway", Loop: true, Stride(turn: 180f));

    public static CustomerClipTable Idle { get; } = new("Idle", Loop: true,
    [
        (0f, Rest),
        (1.2f, Rest with { Lift = -0.015f, Nod = 3f, LeftArmRaise = 9f, RightArmRaise = 9f }),
        (2.4f, Rest),
    ]);

    /// <summary>Nods twice while the right hand gestures toward the smith.</summary>
    public static CustomerClipTable Talk { get; } = new("Talk", Loop: false,
    [
        (0f, Rest),
        (0.25f, Rest with { Nod = 14f, RightArmSwing = 55f, RightArmRaise = 20f }),
        (0.5f, Rest with { Look = -6f, RightArmSwing = 40f, RightArmRaise = 35f }),
        (0.75f, Rest with { Nod = 12f, RightArmSwing = 62f, RightArmRaise = 15f }),
        (1.0f, Rest with { Look = 6f, RightArmSwing = 45f, RightArmRaise = 30f }),
        (1.6f, Rest),
    ]);

    /// <summary>Sways from foot to foot and looks around the shop.</summary>
    public static CustomerClipTable Wait { get; } = new("Wait", Loop: true,
    [
        (0f, Rest),
        (0.75f, Rest with { Sway = 4f, Look = -18f, Lean = 2f }),
        (1.5f, Rest with { Lift = -0.01f }),
        (2.25f, Rest with { Sway = -4f, Look = 18f, Lean = 2f }),
        (3f, Rest),
    ]);

    /// <summary>
    /// How long a reaction clip holds still, watching, before the cheer or the disappointment: as long as the camera
    /// takes to turn to the reveal, so the player sees the reaction from its start.
    /// </summary>
    public const float ReactionLeadSeconds = CameraMoves.ToRevealSeconds;

    /// <summary>How long the cheer and the disappointment play after the lead, at the least.</summary>
    public const float ReactionSeconds = 2.2f;

    /// <summary>Watches the product come, then crouches and jumps three times with both arms thrown up over the head.</summary>
    public static CustomerClipTable ReactGood { get; } = new("ReactGood", Loop: false, AfterTheLead(
    [
        (0f, Watch),
        (0.15f, Rest with { Lift = -0.08f, Lean = 8f, LeftArmRaise = 60f, RightArmRaise = 60f }),
        (0.35f, Cheer with { Lift = 0.35f, LeftLegSwing = 25f, RightLegSwing = -12f }),
        (0.55f, Cheer with { LeftArmRaise = 150f, RightArmRaise = 150f }),
        (0.75f, Cheer with { Lift = 0.28f, LeftLegSwing = -12f, RightLegSwing = 25f }),
        (0.95f, Cheer with { LeftArmRaise = 150f, RightArmRaise = 150f }),
        (1.35f, Cheer with { Lift = 0.3f, LeftLegSwing = 20f, RightLegSwing = -10f }),
        (1.6f, Cheer with { LeftArmRaise = 150f, RightArmRaise = 150f }),
        (ReactionSeconds, Cheer with { LeftArmRaise = 145f, RightArmRaise = 145f }),
    ]));

    /// <summary>Watches the product come, then slumps forward with the head hung low and shakes it slowly.</summary>
    public static CustomerClipTable ReactBad { get; } = new("ReactBad", Loop: false, AfterTheLead(
    [
        (0f, Watch),
        (0.4f, Slump),
        (0.7f, Slump with { Look = -16f }),
        (1.0f, Slump with { Look = 16f }),
        (1.3f, Slump with { Look = -16f }),
        (1.6f, Slump),
        (ReactionSeconds, Slump with { Nod = 34f }),
    ]));

    /// <summary>Turns round toward the door, stepping as it turns.</summary>
    public static CustomerClipTable Leave { get; } = new("Leave", Loop: false,
    [
        (0f, Rest),
        (0.25f, Rest with { Turn = 90f, LeftLegSwing = 20f, RightLegSwing = -20f, LeftArmSwing = -15f, RightArmSwing = 15f }),
        (0.5f, Rest with { Turn = 180f, LeftLegSwing = -20f, RightLegSwing = 20f, LeftArmSwing = 15f, RightArmSwing = -15f }),
        (0.6f, Rest with { Turn = 180f }),
    ]);

    public static IReadOnlyList<CustomerClipTable> All { get; } = [Walk, WalkAway, Idle, Talk, Wait, ReactGood, ReactBad, Leave];

    /// <summary>Stands still, leaning in a little and looking up at the product before the camera.</summary>
    private static CustomerPose Watch => Rest with { Lean = 4f, Nod = -8f };

    private static CustomerPose Cheer => Rest with { Nod = -12f, LeftArmRaise = 165f, RightArmRaise = 165f };

    private static CustomerPose Slump => Rest with
    {
        Lift = -0.06f,
        Lean = 20f,
        Nod = 30f,
        LeftArmSwing = 8f,
        RightArmSwing = 8f,
        LeftArmRaise = 2f,
        RightArmRaise = 2f,
    };

    /// <summary>The reaction's keys moved back by <see cref="ReactionLeadSeconds"/>, held in their first pose until then.</summary>
    private static (float, CustomerPose)[] AfterTheLead((float Time, CustomerPose Pose)[] reaction)
    {
        var keys = new (float, CustomerPose)[reaction.Length + 1];
        keys[0] = (0f, reaction[0].Pose);
        for (var i = 0; i < reaction.Length; i++)
            keys[i + 1] = (ReactionLeadSeconds + reaction[i].Time, reaction[i].Pose);
        return keys;
    }

    /// <summary>One walking stride cycle of 0.8 s: legs and arms swing opposite each other, the body bobs twice.</summary>
    private static (float, CustomerPose)[] Stride(float turn)
    {
        var forward = new CustomerPose(Turn: turn, LeftLegSwing: 28f, RightLegSwing: -28f, LeftArmSwing: -24f, RightArmSwing: 24f);
        var back = forward with { LeftLegSwing = -28f, RightLegSwing = 28f, LeftArmSwing = 24f, RightArmSwing = -24f };
        var passing = new CustomerPose(Turn: turn, Lift: 0.05f);
        return [(0f, forward), (0.2f, passing), (0.4f, back), (0.6f, passing), (0.8f, forward)];
    }
}
