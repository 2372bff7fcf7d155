/*
 * Runs scene loaders in a headless host and checks when a delayed load completes and which scenes
 * remain loaded. The first test steps the host at a fixed 60 frames per second and notes the frame
 * at which "Next" loads. The second compares the configured load mode with the one-argument
 * overload.
 */
using Crucible;
using Kivora.Engine.SceneManagement;

namespace Kivora.Core.Tests.SceneManagement;

[Collection(WorldCollection.Name)]
public sealed class SceneLoaderTests
{
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(1f, 60)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void TheInvokerLoadsAfterItsSecondsOfGameTimeFromItsFirstFrame(float seconds, int expectedFramesAfterFirst)
    {
        var build = new BuildList()
            .Add("Boot", _ =>
            {
                var holder = new SceneObject("Invoker");
                var loader = holder.Add<KivNonObservedAsyncSceneLoaderByName>();
                loader.SceneName = "Next";
                var invoker = holder.Add<KivSceneInvokerAfterSeconds>();
                invoker.sceneLoader = loader;
                invoker.seconds = seconds;
            })
            .Add("Next", _ => { });
        using var host = new HeadlessHost(build, 1f / 60f).Boot();
        // -1 means not loaded yet, as frame 0 is a valid frame number.
        var loadedAtFrame = -1L;
        host.World.Scenes.Loaded += (scene, _) => loadedAtFrame = scene.Name == "Next" ? host.World.Time.Frame : loadedAtFrame;

        // Two seconds take 120 frames plus one for completion, so 121 stays well under the limit
        // of 400.
        host.RunUntil(() => loadedAtFrame >= 0, 400);

        // The request is made at the boot load (frame 0) or at the frame the wait ends; it completes one frame later.
        Assert.Equal(expectedFramesAfterFirst + 1, loadedAtFrame);
    }

    [Fact]
    public void OneArgumentLoadUsesSingleModeWhateverTheConfiguredMode()
    {
        KivSceneLoaderByIndex? loader = null;
        var build = new BuildList()
            .Add("Boot", _ => loader = new SceneObject("Loader").Add<KivSceneLoaderByIndex>())
            .Add("A", _ => { }).Add("B", _ => { }).Add("C", _ => { });
        using var host = new HeadlessHost(build).Boot();
        loader!.Mode = LoadMode.Additive;
        loader.SceneBuildIndex = 1;

        // Uses the configured index and Additive mode, so "A" joins "Boot"; Load(3) below replaces
        // both with "C".
        loader.Load();
        Assert.Equal(["Boot", "A"], host.World.Scenes.LoadedScenes.Select(s => s.Name));

        loader.Load(3);
        Assert.Equal(["C"], host.World.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
