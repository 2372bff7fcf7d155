using System.Numerics;
using Brandel.Content.Screens;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine;
using Kivora.HyperCasual;
using Kivora.HyperCasual.Cam;

namespace Brandel.Content.Sandbox;

/// <summary>
/// A scene that shows the gameplay toolkit at work: a runner steered by the stick and by swipes, with a button for
/// each of its animations; the camera following it, and a second view through the follower's presets; computer
/// characters walking between marked target points; bouncing, pulsing, spinning and blob-light decorations; a line
/// drawn with the pointer turned into an outline mesh; an object to orbit; and a board of random players. Its name
/// is no level name, so the level catalogue leaves it out.
/// </summary>
internal static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Vector3 FollowOffset = new(0f, 10f, -10.5f);
    private static readonly Vector3 FollowAngles = new(36f, 0f, 0f);

    public static void Build()
    {
        var root = new SceneObject("Sandbox");
        ApplyLighting(root.World.Lighting);
        var (bounds, targets) = SandboxYard.Build();
        var props = new SceneObject("Props");
        var gem = SandboxProps.OrbitGem(props);
        var stand = SandboxProps.DrawingPlinth(props);
        var runner = SandboxFigures.Build(RunnerLooks.Runner, SandboxLayout.RunnerStart);
        var walkers = new List<SceneObject>();
        for (var i = 0; i < RunnerLooks.Walkers.Count; i++)
            walkers.Add(SandboxFigures.Build(RunnerLooks.Walkers[i], SandboxLayout.WalkerStarts[i], heading: 120f * i));
        var controls = SandboxScreens.Build();
        var views = Camera(runner, controls);
        SandboxDecorations.Build(props, controls);
        SandboxWalkersRig.Build(walkers, targets, runner, bounds);
        SandboxBoardRig.Build(controls);
        var steering = SandboxRunnerRig.Build(runner, bounds, controls);
        var swipes = SandboxRunnerRig.SwipeReadout(runner, controls.Swipe);
        var drawing = SandboxDrawingRig.Build(stand);
        var orbit = Orbit(gem);
        var tools = ToolSwitch(root, controls, views);
        // The readout's panel, which holds its label.
        var swipePanel = controls.Swipe.Owner.Placement.Parent!.Owner;
        AddTool(tools, controls, "Steer", "Drag the stick, or swipe over the yard, to steer the runner", runner.Placement,
            [steering, .. swipes], [controls.Joystick.Owner, swipePanel]);
        AddTool(tools, controls, "Draw", "Drag over the yard to draw a line; let go to build it", stand.Placement, [drawing], []);
        AddTool(tools, controls, "Orbit", "Drag anywhere to turn the gem; it stops at its limits", gem.Placement, [orbit], []);
    }

    private static void ApplyLighting(LightSettings lighting)
    {
        SmithyLighting.ApplyTo(lighting);
        lighting.Ambient = Color.FromHex("#6E5446");
    }

    /// <summary>
    /// The main camera, following the runner smoothly from behind and above; the View button switches it to the target
    /// follower's presets and back.
    /// </summary>
    private static CameraViews Camera(SceneObject runner, SandboxControls controls)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Crucible.Camera.MainCameraTag };
        cameraObject.Placement.Position = runner.Placement.Position + FollowOffset;
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = SandboxPalette.Sky;
        var follow = cameraObject.Add<QorSmoothCameraFollow>();
        follow.smoothFollow = true;
        follow.followOffset = FollowOffset;
        follow.target = runner.Placement;
        var presets = cameraObject.Add<KivTargetPositionFollower>();
        presets.target = runner.Placement;
        var views = cameraObject.Add<CameraViews>();
        views.follow = follow;
        views.presets = presets;
        views.followAngles = FollowAngles;
        views.label = controls.ViewLabel;
        controls.View.OnClick.AddAuthored(views.Next);
        return views;
    }

    /// <summary>The gem turns with a drag while the Orbit tool is chosen: tilted at most 35 degrees, turned at most 120 each way.</summary>
    private static QorClampedObjectRotationWithTouchAndMouse Orbit(SceneObject gem)
    {
        var orbit = gem.Add<QorClampedObjectRotationWithTouchAndMouse>();
        orbit.sensitivityX = 24f;
        orbit.sensitivityY = 24f;
        (orbit.minX, orbit.maxX) = (-35f, 35f);
        (orbit.minY, orbit.maxY) = (-120f, 120f);
        return orbit;
    }

    /// <summary>The tool switch; the first tool added is chosen at the start.</summary>
    private static ToolSwitch ToolSwitch(SceneObject root, SandboxControls controls, CameraViews views)
    {
        var tools = root.Add<ToolSwitch>();
        tools.hint = controls.Hint;
        tools.views = views;
        tools.chosenColor = ScreenParts.ButtonColor;
        tools.otherColor = ScreenParts.QuietButtonColor;
        return tools;
    }

    /// <summary>The tool <paramref name="name"/>, chosen by its button: it enables <paramref name="enabled"/>, shows <paramref name="shown"/> and turns the camera to <paramref name="focus"/>.</summary>
    private static void AddTool(ToolSwitch tools, SandboxControls controls, string name, string hint, Placement focus, Behaviour[] enabled, SceneObject[] shown)
    {
        var button = controls.Tools[name];
        tools.tools.Add(new ToolSet(name, hint, button.Owner.Get<Image>()!, focus, enabled, shown));
        button.OnClick.AddAuthored(() => tools.Select(name));
    }
}
