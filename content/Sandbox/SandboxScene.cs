using System.Numerics;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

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

    public static void Build()
    {
        var root = new SceneObject("Sandbox");
        ApplyLighting(root.World.Lighting);
        var (bounds, targets) = SandboxYard.Build();
        var props = new SceneObject("Props");
        SandboxProps.BouncingBall(props);
        SandboxProps.SpinningCog(props);
        SandboxProps.OrbitGem(props);
        SandboxProps.DrawingPlinth(props);
        var runner = SandboxFigures.Build(RunnerLooks.Runner, SandboxLayout.RunnerStart);
        for (var i = 0; i < RunnerLooks.Walkers.Count; i++)
            SandboxFigures.Build(RunnerLooks.Walkers[i], SandboxLayout.WalkerStarts[i], heading: 120f * i);
        Camera(runner);
        var controls = SandboxScreens.Build();
        var animator = runner.GetInChildren<Animator>()!;
        foreach (var (trigger, button) in controls.Animations)
            button.OnClick.AddAuthored(() => animator.SetTrigger(trigger));
        Tools(root, controls);
        _ = bounds;
        _ = targets;
    }

    private static void ApplyLighting(LightSettings lighting)
    {
        SmithyLighting.ApplyTo(lighting);
        lighting.Ambient = Color.FromHex("#8A6A58");
    }

    private static Camera Camera(SceneObject runner)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Crucible.Camera.MainCameraTag };
        cameraObject.Placement.Position = runner.Placement.Position + new Vector3(0f, 10f, -10.5f);
        cameraObject.Placement.Rotation = Rotations.FromEuler(36f, 0f, 0f);
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = SandboxPalette.Sky;
        return camera;
    }

    private static void Tools(SceneObject root, SandboxControls controls)
    {
        var tools = root.Add<ToolSwitch>();
        tools.hint = controls.Hint;
        tools.chosenColor = Screens.ScreenParts.ButtonColor;
        tools.otherColor = Screens.ScreenParts.QuietButtonColor;
        var hints = new Dictionary<string, string>
        {
            ["Steer"] = "Drag the stick, or swipe over the yard, to steer the runner",
            ["Draw"] = "Drag over the yard to draw a line; let go to build it",
            ["Orbit"] = "Drag anywhere to turn the gem; it stops at its limits",
        };
        foreach (var name in SandboxScreens.ToolNames)
        {
            var button = controls.Tools[name];
            var shown = name == "Steer" ? new[] { controls.Joystick.Owner } : [];
            tools.tools.Add(new ToolSet(name, hints[name], button.Owner.Get<Image>()!, [], shown));
            button.OnClick.AddAuthored(() => tools.Select(name));
        }
    }
}
