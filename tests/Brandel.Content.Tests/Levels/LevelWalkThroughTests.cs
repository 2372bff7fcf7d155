/*
 * Plays the first level as one script of steps: order, carving, pouring, ending and the load of
 * the next level. PlayThrough collects the steps, and they run against the host only at the final
 * Run call. The services, flow and camera are noted once the tutorial has loaded, and later steps
 * read them from the shared locals, so the order of the steps matters. Checks between the steps
 * compare the camera with the layout's views and the screens with the stage reached.
 */
using System.Numerics;
using Brandel.Content.Levels;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;
using Kivora.HyperCasual;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events.Listener;
using Kivora.HyperCasual.User;
using Kivora.Pellion;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Brandel.Content.Tests.Levels;

/// <summary>The game booted and its first level played through the real input path, up to the next level's load.</summary>
[Collection(WorldCollection.Name)]
public sealed class LevelWalkThroughTests : IDisposable
{
    /// <summary>
    /// Gives the run a data folder of its own, so that it starts without an earlier record of
    /// levels.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheFirstLevelPlaysFromOrderToGoodbyeAndTheNextLevelLoadsUnderTheSameServices()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5);
        var loadNext = 0;
        // Subscribed before booting, so that no event can come too early to be counted.
        using var subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);
        host.Boot();
        var layout = SmithyLayout.Default;
        var world = host.World;
        // Looks the services up afresh on each call, so that the set noted in the tutorial can be
        // compared with the one found in the next level.
        object[] Services() => [world.FindFirst<QorLevelLoadService>()!, world.FindFirst<QorLevelEndEventsListener>()!,
            world.FindFirst<QorUserInfoService>()!, world.FindFirst<QorAutoSaveService>()!, world.FindFirst<PellionBootLoader>()!];
        // Filled by the script's second step. Steps that need them take lambdas, which read them
        // when the step runs and not while the script is being put together, when they are still
        // empty.
        object[] services = [];
        LevelFlowManager flow = null!;
        Camera camera = null!;
        // Turns a point in mold space into screen pixels through the camera as it stands at that
        // moment, so it is right only once the camera has settled on the mold.
        Vector2 OnMold(Vector3 local)
        {
            var screen = camera.WorldToScreenPoint(flow.moldingPlace.CarveSurface!.Placement.TransformPoint(local));
            return new Vector2(screen.X, screen.Y);
        }

        new PlayThrough()
            .WaitUntil("the tutorial level loads", () => world.Scenes.ActiveScene.Name == "TutorialLevel0")
            .Do("note the services, the flow and the camera", () =>
            {
                services = Services();
                flow = world.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
                camera = Camera.Main!;
            })
            .WaitUntil("the customer shows its order", () => flow.takingOrderScreen.ActiveSelf)
            .Frames("the bubble starts", 1)
            .Check("order: the camera on the customer, the bubble with the ordered product's icon", () =>
            {
                // The screen being active is not enough; the camera must also have arrived at its
                // view by then.
                AssertCameraAt(camera, layout.CustomerView);
                var customer = world.FindWithTag(Tags.Customer)!;
                // Compares the sprite object itself, so the bubble must show the ordered product's
                // own icon.
                Assert.Same(customer.Get<CustomerProductSelection>()!.Product.productIcon, customer.GetInChildren<ProductSelectionPopup>()!.spriteRenderer.Sprite);
            })
            .Press("accept the order", () => new Vector2(270f, 300f))
            .Release("let go")
            .WaitUntil("carving begins", () => flow.carvingScreen.ActiveSelf)
            .Check("carving: the camera on the mold, no next button yet", () =>
            {
                AssertCameraAt(camera, layout.MoldView);
                // The button has to stay hidden until something is carved; the check after the
                // finger lifts expects it to be shown.
                Assert.False(flow.carvingNextButton.ActiveSelf);
            })
            .Press("press on the mold", () => OnMold(Vector3.Zero))
            .Hold("hold past the charge", TestCatalogue.ChargeSeconds + 0.2f)
            .MoveTo("drag to the target", () => OnMold(TestCatalogue.TargetCentre))
            .Hold("carve there", 0.5f)
            .Release("lift the finger")
            .Check("the carving shows the next button", () => Assert.True(flow.carvingNextButton.ActiveSelf))
            .Press("press next", () => flow.carvingNextButton.Get<RectBox>()!.ScreenRect.Center)
            .Release("release next")
            .WaitUntil("pouring begins", () => flow.pouringScreen.ActiveSelf)
            .Press("press to pour", () => OnMold(TestCatalogue.TargetCentre))
            .WaitUntil("pouring finishes", () => !flow.pouringScreen.ActiveSelf)
            .Release("stop pouring")
            .WaitUntil("the ending screen shows", () => flow.endingScreen.ActiveSelf)
            .Check("ending: the product is cast, the camera on the reveal", () =>
            {
                // The cast product has to exist in the world by the time the ending screen is up.
                Assert.NotNull(world.FindFirst<FinalProduct>());
                AssertCameraAt(camera, layout.RevealView);
            })
            .Press("send the customer off", () => new Vector2(270f, 300f))
            .Release("let go")
            .WaitUntil("the next level loads", () => world.Scenes.ActiveScene.Name == "Level1")
            .Check("the level asked for the next one once; the same services; the record advanced", () =>
            {
                // Exactly one request: a second one could skip a level.
                Assert.Equal(1, loadNext);
                // Compared one by one in the same order. A service created again with the new
                // scene would be a different object and fail here.
                Assert.Equal(services, Services());
                // Pins the stored text to the letter, names and order included: after one finished
                // level both indices have gone from 0 to 1.
                Assert.Equal("{\"CurrentLevelIndex\":1,\"FakeLevelIndex\":1}", world.Preferences.GetString("LevelInfo"));
            })
            .Frames("the next level starts", 2)
            .Check("its customer is there", () => Assert.NotNull(world.FindWithTag(Tags.Customer)))
            .Run(host);
    }

    /// <summary>The camera stands at the pose and looks along it (the pose met at the camera's one field of view).</summary>
    private static void AssertCameraAt(Camera camera, CameraPose pose)
    {
        // The layout's poses may be given at other fields of view, so the pose is restated first;
        // its position can differ from the one in the layout.
        var expected = CameraMoves.AtCommonFieldOfView(pose);
        Assert.True(Vector3.Distance(expected.Position, camera.Placement.Position) < 1e-3f, $"camera at {camera.Placement.Position}, expected {expected.Position}");
        // Both directions have length one, so a dot product of 0.9999 allows about 0.8 degrees
        // between them. Roll around the view is not covered.
        Assert.True(Vector3.Dot(expected.Forward, camera.Placement.Forward) > 0.9999f, $"camera looks along {camera.Placement.Forward}, expected {expected.Forward}");
    }
}
