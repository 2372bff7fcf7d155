using System.Numerics;
using Brandel.Content.Smithy;
using Crucible;

namespace Brandel.Content.Levels;

/// <summary>
/// The level camera's state machine: it holds the customer view, glides to the mold view on "EndTakingOrder" and to
/// the reveal view on "EndProduction". The camera keeps one field of view; each pose is met by standing nearer or
/// farther along its line of sight, so the pose frames its target as its own field of view would.
/// </summary>
internal static class CameraMoves
{
    public const float FieldOfView = 55f;
    public const float ToMoldSeconds = 1.2f;
    public const float ToRevealSeconds = 1.0f;

    public static AnimatorController Create(string cameraPath, SmithyLayout layout)
    {
        var customer = AtCommonFieldOfView(layout.CustomerView);
        var mold = AtCommonFieldOfView(layout.MoldView);
        var reveal = AtCommonFieldOfView(layout.RevealView);
        var controller = new AnimatorController("Level Camera").AddTrigger("EndTakingOrder").AddTrigger("EndProduction");
        var atCustomer = controller.AddState("CustomerView", Move("Customer View", cameraPath, customer, customer, 1f));
        var toMold = controller.AddState("MoldView", Move("To Mold View", cameraPath, customer, mold, ToMoldSeconds));
        var toReveal = controller.AddState("RevealView", Move("To Reveal View", cameraPath, mold, reveal, ToRevealSeconds));
        controller.BaseLayer.DefaultState = atCustomer;
        controller.AddTransition(atCustomer, toMold, Condition.Trigger("EndTakingOrder"));
        controller.AddTransition(toMold, toReveal, Condition.Trigger("EndProduction"));
        return controller;
    }

    /// <summary>The pose's position moved along its line of sight so that <see cref="FieldOfView"/> frames its target alike.</summary>
    public static CameraPose AtCommonFieldOfView(CameraPose pose)
    {
        var ratio = MathF.Tan(pose.FieldOfView * MathF.PI / 360f) / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new CameraPose(pose.Target + (pose.Position - pose.Target) * ratio, pose.Target, FieldOfView);
    }

    /// <summary>A smooth glide from one pose to another that holds the last pose once done.</summary>
    private static AnimationClip Move(string name, string cameraPath, CameraPose from, CameraPose to, float seconds)
    {
        var start = Rotations.ToEuler(from.Rotation);
        var end = NearestAngles(start, Rotations.ToEuler(to.Rotation));
        return new AnimationClip(name) { Length = seconds }
            .Smooth(cameraPath, ClipProperty.LocalPosition, (0f, from.Position), (seconds, to.Position))
            .Smooth(cameraPath, ClipProperty.LocalRotation, (0f, start), (seconds, end));
    }

    /// <summary><paramref name="to"/> with each angle shifted by whole turns to lie within 180° of <paramref name="from"/>, so the turn takes the short way.</summary>
    internal static Vector3 NearestAngles(Vector3 from, Vector3 to) =>
        new(Nearest(from.X, to.X), Nearest(from.Y, to.Y), Nearest(from.Z, to.Z));

    private static float Nearest(float from, float to)
    {
        var difference = (to - from) % 360f;
        if (difference > 180f)
            difference -= 360f;
        else if (difference < -180f)
            difference += 360f;
        return from + difference;
    }
}
