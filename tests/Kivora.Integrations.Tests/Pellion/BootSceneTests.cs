/*
 * Runs the boot scene in a headless host and checks set-up order, level loading and the stored
 * records. Build places the services, the boot loader and a probe that notes its first frame.
 * Tests drive the world by stepping frames and publishing on KivMessageBus, then read results from
 * the active scene, the log and the preferences. Restarts are played by opening a second host on
 * the same data folder once the first is disposed.
 */
using Crucible;
using Kivora.HyperCasual;
using Kivora.HyperCasual.Level;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Level.Events.Listener;
using Kivora.HyperCasual.User;
using Kivora.Pellion;
using Kivora.Reactive;
using R3;

namespace Kivora.Integrations.Tests.Pellion;

[Collection(WorldCollection.Name)]
public sealed class BootSceneTests : IDisposable
{
    private const string FirstRunLevelText = "{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}";
    private const string FirstRunUserText = "{\"UserName\":\"You\"}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// folder and no records from another test.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The boot scene as content places it: the load service with its listener, the user service, auto-save and the boot loader.</summary>
    private static BuildList Build(List<string> firstFrames) => new BuildList()
        .Add("Boot", _ =>
        {
            var levelLoad = new SceneObject("LevelLoad");
            levelLoad.Add<QorLevelLoadService>();
            levelLoad.Add<QorLevelEndEventsListener>();
            new SceneObject("UserInfo").Add<QorUserInfoService>();
            new SceneObject("AutoSave").Add<QorAutoSaveService>();
            new SceneObject("Pellion").Add<PellionBootLoader>();
            new SceneObject("Probe").Add<FirstFrameProbe>().Frames = firstFrames;
        })
        .Add("TutorialLevel0", _ => { })
        .Add("Level1", _ => { })
        .Add("Level2", _ => { });

    [Fact]
    public void TheFirstRunStoresDefaultRecordsAndALaterRunGoesOnFromTheStoredLevel()
    {
        var firstFrames = new List<string>();
        using (var log = Log.Capture())
        using (var first = new HeadlessHost(Build(firstFrames), dataFolder: folder.Path))
        {
            var announced = new List<string>();
            // Subscribed before Boot, so that the announcement of the very first level is not
            // missed.
            using var load = KivMessageBus.OnEvent<QorLevelEvents.OnLoad>().Subscribe(e => announced.Add(e.LevelScene!.Name!));
            first.Boot();
            // Read straight after Boot, before the test steps a frame: the default records must
            // already be stored by then.
            Assert.Equal(FirstRunLevelText, first.World.Preferences.GetString("LevelInfo"));
            Assert.Equal(FirstRunUserText, first.World.Preferences.GetString("UserInfo"));
            Assert.True(first.RunUntil(() => first.World.Scenes.ActiveScene.Name == "TutorialLevel0", 5));

            // Moves both indexes from 0 to 1, which leads from TutorialLevel0 to Level1.
            KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
            Assert.True(first.RunUntil(() => first.World.Scenes.ActiveScene.Name == "Level1", 5));
            // Gives a doubled load a few frames to show up as an extra entry in the announced
            // list.
            first.Step(3);
            Assert.Equal(["TutorialLevel0", "Level1"], announced);

            // These checks come after two scene changes: set-up was logged once, the probe had one
            // first frame, and the boot loader outlived the scene that placed it.
            Assert.Single(log.Entries, e => e.Message == "Pellion services set up.");
            Assert.Equal(["probe first frame"], firstFrames);
            Assert.True(first.World.FindFirst<PellionBootLoader>().IsAlive());
        }

        using var later = new HeadlessHost(Build(new List<string>()), dataFolder: folder.Path).Boot();
        // Index 1 was stored by the first host, so the later one must open Level1 and not the
        // tutorial again.
        Assert.Equal("{\"CurrentLevelIndex\":1,\"FakeLevelIndex\":1}", later.World.Preferences.GetString("LevelInfo"));
        Assert.True(later.RunUntil(() => later.World.Scenes.ActiveScene.Name == "Level1", 5));
    }

    [Fact]
    public void TheSdkIsSetUpBeforeAnyBootObjectRunsItsFirstFrame()
    {
        var order = new List<string>();
        using var log = Log.Capture();
        using var host = new HeadlessHost(Build(order), dataFolder: folder.Path);
        var setUpBeforeFirstFrame = false;
        // The probe calls this at the start of its first frame, so the flag records whether the
        // set-up line was in the log at that moment. If the hook never ran, the flag would stay
        // false and the test would fail.
        FirstFrameProbe.BeforeRecording = () => setUpBeforeFirstFrame = log.Entries.Any(e => e.Message == "Pellion services set up.");
        try
        {
            host.Boot();
        }
        finally
        {
            // The hook is static and outlives the test; left in place, it would run in the probes
            // of later tests.
            FirstFrameProbe.BeforeRecording = null;
        }
        Assert.True(setUpBeforeFirstFrame);
    }

    [Fact]
    public void QuittingWritesBothRecordsToTheStoreFile()
    {
        using (var host = new HeadlessHost(Build(new List<string>()), dataFolder: folder.Path).Boot())
        {
            host.Step(2);
            // Both edits touch only the objects in memory. The test calls no save, so it is the
            // quit that has to bring them into the store.
            QorUserInfoService.Instance!.UserInfo.UserName = "Smith";
            QorLevelInfoService.Instance!.LevelInfo.FakeLevelIndex = 6;
            host.Quit();
        }

        // A new host on the same data folder reads the store as a new process would.
        using var reader = new HeadlessHost(new BuildList(), dataFolder: folder.Path);
        // Only FakeLevelIndex was changed, so CurrentLevelIndex stays 0: the two are stored
        // independently.
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":6}", reader.World.Preferences.GetString("LevelInfo"));
        Assert.Equal("{\"UserName\":\"Smith\"}", reader.World.Preferences.GetString("UserInfo"));
    }

    private sealed class FirstFrameProbe : Behaviour
    {
        /// <summary>
        /// Static because the probe is created inside the scene's build callback, where a test has
        /// no instance to set it on.
        /// </summary>
        public static Action? BeforeRecording { get; set; }

        public List<string> Frames { get; set; } = new();

        protected override void OnFirstTick()
        {
            // The hook runs before the frame is recorded and may be null, as it is in the tests
            // that do not set it.
            BeforeRecording?.Invoke();
            Frames.Add("probe first frame");
        }
    }
}
