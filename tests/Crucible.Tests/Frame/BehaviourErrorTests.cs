/*
 * Makes one behaviour fail in a chosen callback and checks what the world does under the two error
 * policies. Boot builds a scene with the failing behaviour and a counter after it; the tests step
 * the world, then read the log, the exception and the counts. The counter shows whether the rest
 * of the frame still ran. Quitting, stopped tweens and allocation have their own tests, and
 * process-wide state is reset after each test.
 */
namespace Crucible.Tests.Frame;

/// <summary>A failing callback either stops the frame (tests, headless runs) or is logged once and skipped (the window's game).</summary>
[Collection(WorldCollection.Name)]
public sealed class BehaviourErrorTests : IDisposable
{
    /// <summary>
    /// The form in which the log names a behaviour: scene, parent and object as a path, then the
    /// type.
    /// </summary>
    private const string Bellows = "'Boot/Forge/Bellows' (FailingBehaviour)";

    /// <summary>
    /// The rows give the place to fail, the wording the log uses for it and the owner it names. The
    /// two "every frame" rows expect the same single entry as their one-time counterparts, and a
    /// timer has no scene path, so its type stands in for one.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "first tick", "first-frame callback (OnFirstTick)", Bellows },
        { "tick", "per-frame update (OnTick)", Bellows },
        { "late tick", "after-all-updates callback (OnLateTick)", Bellows },
        { "routine", "routine step", Bellows },
        { "tween", "tween", Bellows },
        { "a routine every frame", "routine step", Bellows },
        { "a tween every frame", "tween", Bellows },
        { "timer", "reactive timer", "a GameTimer" },
    };

    /// <summary>
    /// xUnit calls this after each test case. The worlds made by Boot are not disposed by the
    /// tests, so this reset is what keeps them from reaching the next case.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [MemberData(nameof(Failures))]
    public void UnderLogAndContinueTheErrorIsLoggedOnceWithItsPathAndEveryOtherBehaviourRuns(string failIn, string described, string where)
    {
        using var log = Log.Capture();
        var world = Boot(BehaviourErrorPolicy.LogAndContinue, failIn, out var after);

        for (var i = 0; i < 5; i++)
            world.Step(0.1f);

        var error = Assert.Single(log.Errors);
        Assert.Contains($"The {described}", error.Message);
        Assert.Contains($"of {where} failed", error.Message);
        Assert.Contains($"broken in {failIn}", error.Message);
        // Five steps and five counts: the failure cost the later behaviour none of its updates,
        // not even in the frame where it happened.
        Assert.Equal(5, after.Ticks);
        Assert.Equal(5, after.LateTicks);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void UnderRethrowTheErrorLeavesTheFrame(string failIn, string described, string where)
    {
        using var log = Log.Capture();

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            // Boot is inside the assertion too, so a failure that surfaces while the scene loads
            // is accepted as well as one from a step.
            var world = Boot(BehaviourErrorPolicy.Rethrow, failIn, out _);
            for (var i = 0; i < 5; i++)
                world.Step(0.1f);
        });

        Assert.Equal($"broken in {failIn}", error.Message);
        // An error that is rethrown must not be logged as well, or it would be reported twice.
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains(described, StringComparison.Ordinal) || e.Message.Contains(where, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BehaviourErrorPolicy.LogAndContinue)]
    [InlineData(BehaviourErrorPolicy.Rethrow)]
    public void AFailingQuitCallbackNeverCostsTheSave(BehaviourErrorPolicy policy)
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var world = Boot(policy, "quit", out var after, folder.Path);
        world.Step(0.1f);
        // Set but not yet saved, so the value can reach the folder only through Quit.
        world.Preferences.SetInt("levels", 3);

        // Recording the exception lets both policies share the check that follows: the saved value
        // must be there whether or not Quit threw.
        var error = Record.Exception(world.Quit);

        Assert.Equal(3, PreferenceStoreOn(folder.Path).GetInt("levels"));
        if (policy == BehaviourErrorPolicy.Rethrow)
        {
            Assert.Equal("broken in quit", error?.Message);
            return;
        }
        Assert.Null(error);
        Assert.Contains("The quit callback (OnQuit) of " + Bellows + " failed", Assert.Single(log.Errors).Message);
        Assert.Equal(1, after.Quits);
    }

    [Fact]
    public void AFailingTweenIsStopped()
    {
        var world = Boot(BehaviourErrorPolicy.LogAndContinue, "tween", out _);
        world.Step(0.1f);
        world.Step(0.1f);

        // Ten seconds long, it would still be running had its failure not stopped it.
        Assert.False(world.FindFirst<FailingBehaviour>()!.Tween!.IsActive);
    }

    [Fact]
    public void HeadlessHostsRethrow()
    {
        using var host = new HeadlessHost(new BuildList());

        Assert.Equal(BehaviourErrorPolicy.Rethrow, host.World.Faults.Policy);
    }

    [Fact]
    public void NoFrameAllocatesForTheGuardWhileNothingThrows()
    {
        var world = Boot(BehaviourErrorPolicy.LogAndContinue, failIn: "", out _);
        // The first step runs outside the measurement, so work done only in the first frame is not
        // counted against the later ones.
        world.Step(0.1f);

        Assert.Equal(0, Allocations.LeastOf(5, () =>
        {
            for (var i = 0; i < 20; i++)
                world.Step(0.1f);
        }));
    }

    /// <summary>The store a fresh world opens on <paramref name="dataFolder"/>: what the last one wrote there.</summary>
    private static PreferenceStore PreferenceStoreOn(string dataFolder)
    {
        // The old world must be cleared away first, so that the value is read from the folder and
        // not from memory.
        ProcessState.Reset();
        return World.Create(new WorldOptions { BuildList = new BuildList(), DataFolder = dataFolder }).Preferences;
    }

    /// <summary>
    /// Loading scene 0 runs the build callback before it returns, which is why the counter can be
    /// taken as set afterwards. The failing behaviour must be created before the counter: the
    /// counts prove something only if the counter's turn comes after the failure.
    /// </summary>
    private static World Boot(BehaviourErrorPolicy policy, string failIn, out Counter after, string? dataFolder = null)
    {
        Counter? counter = null;
        var build = new BuildList().Add("Boot", _ =>
        {
            var forge = new SceneObject("Forge");
            new SceneObject("Bellows", forge).Add<FailingBehaviour>().FailIn = failIn;
            counter = new SceneObject("Anvil").Add<Counter>();
        });
        var world = World.Create(new WorldOptions { BuildList = build, BehaviourErrors = policy, DataFolder = dataFolder });
        world.Scenes.Load(0);
        after = counter!;
        return world;
    }

    /// <summary>Counts its updates; created after the failing behaviour, so it runs after it in each phase.</summary>
    internal sealed class Counter : Behaviour
    {
        public int Ticks { get; private set; }

        public int LateTicks { get; private set; }

        public int Quits { get; private set; }

        protected override void OnTick() => Ticks++;

        protected override void OnLateTick() => LateTicks++;

        protected override void OnQuit() => Quits++;
    }
}
