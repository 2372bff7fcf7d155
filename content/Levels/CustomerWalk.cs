using System.Numerics;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The customer's way through the smithy: in from the door to the counter, where it stops walking, turns to the
/// player and shows its order; on "Exit" it turns round and walks back to the door, where the level ends, the view
/// fading out over its last steps. The figure faces −z; its own leave clip turns it round, so on the way out the
/// customer's frame turns only towards the door. The level the game opens on skips the way in: its customer already
/// stands at the counter facing the player and shows its order at once, so the first order is up within a second of
/// launch.
/// </summary>
internal static class CustomerWalk
{
    private const float WalkSpeed = 1.25f;
    private const float TurnSeconds = 0.45f;

    /// <summary>Matches the figure's own turning round at the start of its leave clip.</summary>
    private const float LeaveTurnSeconds = 0.6f;

    // At the counter from the start: the figure stops (and starts talking) a moment after the level opens, once its
    // character is chosen, and shows its order a beat later.
    private const float WaitingStopSeconds = 0.05f;
    private const float WaitingOrderSeconds = 0.3f;

    /// <summary>Where the customer stands when the scene starts: facing its way in, or at the counter when <paramref name="waiting"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) Start(SmithyLayout layout, bool waiting) => waiting
        ? (layout.CounterSpot, Quaternion.Identity)
        : (layout.CustomerEntry, Rotations.FromEuler(0f, WalkingYaw(layout.CounterSpot - layout.CustomerEntry), 0f));

    /// <param name="waiting">The customer is at the counter already (the level the game opens on) instead of walking in.</param>
    public static AnimatorController Create(SmithyLayout layout, bool waiting)
    {
        var controller = new AnimatorController("Customer Walk").AddTrigger("Exit");
        var arrive = controller.AddState(waiting ? "Waiting" : "WalkIn", waiting ? Waiting(layout) : WalkIn(layout));
        var walkOut = controller.AddState("WalkOut", WalkOut(layout));
        controller.BaseLayer.DefaultState = arrive;
        controller.AddTransition(arrive, walkOut, Condition.Trigger("Exit"));
        return controller;
    }

    private static AnimationClip Waiting(SmithyLayout layout) =>
        new AnimationClip("Waiting") { Length = WaitingOrderSeconds }
            .Position("", (0f, layout.CounterSpot), (WaitingOrderSeconds, layout.CounterSpot))
            .AddEvent(WaitingStopSeconds, "StopWalking")
            .AddEvent(WaitingOrderSeconds, "TurnOnSpeechBubble");

    private static AnimationClip WalkIn(SmithyLayout layout)
    {
        var walk = Vector3.Distance(layout.CustomerEntry, layout.CounterSpot) / WalkSpeed;
        var yaw = WalkingYaw(layout.CounterSpot - layout.CustomerEntry);
        var end = walk + TurnSeconds;
        return new AnimationClip("Walk In") { Length = end }
            .Position("", (0f, layout.CustomerEntry), (walk, layout.CounterSpot))
            .Smooth("", ClipProperty.LocalRotation, (0f, new Vector3(0f, yaw, 0f)), (walk, new Vector3(0f, yaw, 0f)), (end, Vector3.Zero))
            .AddEvent(walk, "StopWalking")
            .AddEvent(end, "TurnOnSpeechBubble");
    }

    private static AnimationClip WalkOut(SmithyLayout layout)
    {
        var walk = Vector3.Distance(layout.CounterSpot, layout.CustomerExit) / WalkSpeed;
        // Turned round by its own clip, the figure faces +z: it walks along the way out when that is the frame's −z turned back.
        var yaw = WalkingYaw(layout.CounterSpot - layout.CustomerExit);
        var end = LeaveTurnSeconds + walk;
        return new AnimationClip("Walk Out") { Length = end }
            .Position("", (0f, layout.CounterSpot), (LeaveTurnSeconds, layout.CounterSpot), (end, layout.CustomerExit))
            .Smooth("", ClipProperty.LocalRotation, (0f, Vector3.Zero), (LeaveTurnSeconds, new Vector3(0f, yaw, 0f)))
            .AddEvent(MathF.Max(0f, end - LevelFadeRig.FadeSeconds), nameof(LevelFade.FadeOut))
            .AddEvent(end, "ReachLevelEnd");
    }

    /// <summary>The turn about y, in degrees, that points the figure's −z along <paramref name="direction"/>.</summary>
    private static float WalkingYaw(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
}
