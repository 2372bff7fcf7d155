using Brandel.Content.Levels;
using Brandel.Content.Smithy;
using Crucible;

namespace Brandel.Content.Showcase;

/// <summary>
/// A scene that shows the framework's end-of-level parts at work outside a level: buttons that announce a success
/// (with the effect in place or moved) or a failure, the success and fail screens that answer them with their delays,
/// the celebration effect, a label of every rich-text helper, the level picker and a tour of the buttons. The smithy
/// is its backdrop. Its name is no level name, so the level catalogue leaves it out.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build()
    {
        var layout = SmithyBuilder.Build();
        var camera = Camera(layout.CustomerView);
        var celebration = ShowcaseCelebration.Build(camera);
        ShowcaseScreens.Build(celebration);
    }

    private static Camera Camera(CameraPose view)
    {
        var pose = CameraMoves.AtCommonFieldOfView(view);
        var cameraObject = new SceneObject("Main Camera") { Tag = Crucible.Camera.MainCameraTag };
        cameraObject.Placement.Position = pose.Position;
        cameraObject.Placement.Rotation = pose.Rotation;
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = CameraMoves.FieldOfView;
        camera.ClearColor = Color.FromHex("#2B1A12");
        return camera;
    }
}
