using Brandel.Content.Customers;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>The level flow's object: the flow, its state machine and the main camera that the machine glides between the views.</summary>
internal static class LevelFlowRig
{
    private const string CameraName = "Main Camera";

    /// <summary>The dark behind the smithy's walls: the camera's clear colour, and the colour the view fades through between levels.</summary>
    public static readonly Color SmithyDark = Color.FromHex("#2B1A12");

    /// <summary>Carving starts once the camera has come to rest over the mold.</summary>
    private const float TransitionTimeToCarving = CameraMoves.ToMoldSeconds + 0.1f;

    /// <summary>Time for the pot to come to the mold before the player may pour.</summary>
    private const float TransitionTimeToPouring = 0.5f;

    /// <summary>
    /// The ending card and prompt show once the camera has turned to the customer and the product and the customer's
    /// reaction has played its minimum two seconds, so continuing at once never cuts it short.
    /// </summary>
    private const float TransitionTimeToEnding = CustomerClipTables.ReactionLeadSeconds + ReactionShownSeconds + 0.1f;

    /// <summary>How long the customer's reaction plays at the least before the player may send the customer off.</summary>
    private const float ReactionShownSeconds = 2f;

    public static LevelFlowManager Build(SmithyLayout layout)
    {
        var flowObject = new SceneObject("Level Flow") { Tag = Tags.LevelFlowManager };
        flowObject.Add<Animator>().Controller = CameraMoves.Create(CameraName, layout);

        var start = CameraMoves.AtCommonFieldOfView(layout.CustomerView);
        var cameraObject = new SceneObject(CameraName, flowObject) { Tag = Camera.MainCameraTag };
        cameraObject.Placement.LocalPosition = start.Position;
        cameraObject.Placement.LocalRotation = start.Rotation;
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = CameraMoves.FieldOfView;
        camera.ClearColor = SmithyDark;

        var flow = flowObject.Add<LevelFlowManager>();
        flow.transitionTimeToCarving = TransitionTimeToCarving;
        flow.transitionTimeToPouring = TransitionTimeToPouring;
        flow.transitionTimeToEnding = TransitionTimeToEnding;
        flowObject.Add<GentleCameraMoves>();
        return flow;
    }
}
