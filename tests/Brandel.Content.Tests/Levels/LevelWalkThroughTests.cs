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
public sealed class LevelWalkThroughTests : IDisposable
{
    private const int MaxFrames = 3_000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheFirstLevelPlaysFromOrderToGoodbyeAndTheNextLevelLoadsUnderTheSameServices()
    {
        using var host = new HeadlessHost(BrandelBuild.Create(TestCatalogue.For), dataFolder: folder.Path, seed: 5);
        var loadNext = 0;
        using var subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);
        host.Boot();
        var layout = SmithyLayout.Default;
        var world = host.World;
        Until(host, () => world.Scenes.ActiveScene.Name == "TutorialLevel0");
        object[] services = [world.FindFirst<QorLevelLoadService>()!, world.FindFirst<QorLevelEndEventsListener>()!,
            world.FindFirst<QorUserInfoService>()!, world.FindFirst<QorAutoSaveService>()!, world.FindFirst<PellionBootLoader>()!];
        var flow = world.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
        var place = flow.moldingPlace;
        var camera = Camera.Main!;
        Vector2 OnMold(Vector3 local)
        {
            var screen = camera.WorldToScreenPoint(place.CarveSurface!.Placement.TransformPoint(local));
            return new Vector2(screen.X, screen.Y);
        }

        Until(host, () => flow.takingOrderScreen.ActiveSelf);
        host.Step();
        AssertCameraAt(camera, layout.CustomerView);
        var customer = world.FindWithTag(Tags.Customer)!;
        Assert.Same(customer.Get<CustomerProductSelection>()!.Product.productIcon, customer.GetInChildren<ProductSelectionPopup>()!.spriteRenderer.Sprite);
        host.Input.Press(270f, 300f);
        host.Step();
        host.Input.Release();

        Until(host, () => flow.carvingScreen.ActiveSelf);
        AssertCameraAt(camera, layout.MoldView);
        Assert.False(flow.carvingNextButton.ActiveSelf);
        host.Input.Press(OnMold(Vector3.Zero));
        host.RunFor(TestCatalogue.ChargeSeconds + 0.2f);
        host.Input.MoveTo(OnMold(TestCatalogue.TargetCentre));
        host.RunFor(0.5f);
        host.Input.Release();
        host.Step();
        Assert.True(flow.carvingNextButton.ActiveSelf);
        host.Input.Press(flow.carvingNextButton.Get<RectBox>()!.ScreenRect.Center);
        host.Step();
        host.Input.Release();

        Until(host, () => flow.pouringScreen.ActiveSelf);
        host.Input.Press(OnMold(TestCatalogue.TargetCentre));
        Until(host, () => !flow.pouringScreen.ActiveSelf);
        host.Input.Release();

        Until(host, () => flow.endingScreen.ActiveSelf);
        Assert.NotNull(world.FindFirst<FinalProduct>());
        AssertCameraAt(camera, layout.RevealView);
        host.Input.Press(270f, 300f);
        host.Step();
        host.Input.Release();

        Until(host, () => world.Scenes.ActiveScene.Name == "Level1");
        Assert.Equal(1, loadNext);
        Assert.Equal(services, [world.FindFirst<QorLevelLoadService>()!, world.FindFirst<QorLevelEndEventsListener>()!,
            world.FindFirst<QorUserInfoService>()!, world.FindFirst<QorAutoSaveService>()!, world.FindFirst<PellionBootLoader>()!]);
        Assert.Equal("{\"CurrentLevelIndex\":1,\"FakeLevelIndex\":1}", world.Preferences.GetString("LevelInfo"));
        host.Step(2);
        Assert.NotNull(world.FindWithTag(Tags.Customer));
    }

    /// <summary>The camera stands at the pose and looks along it (the pose met at the camera's one field of view).</summary>
    private static void AssertCameraAt(Camera camera, CameraPose pose)
    {
        var expected = CameraMoves.AtCommonFieldOfView(pose);
        Assert.True(Vector3.Distance(expected.Position, camera.Placement.Position) < 1e-3f, $"camera at {camera.Placement.Position}, expected {expected.Position}");
        Assert.True(Vector3.Dot(expected.Forward, camera.Placement.Forward) > 0.9999f, $"camera looks along {camera.Placement.Forward}, expected {expected.Forward}");
    }

    private static void Until(HeadlessHost host, Func<bool> condition) =>
        Assert.True(condition() || host.RunUntil(condition, MaxFrames), "timed out waiting");
}
