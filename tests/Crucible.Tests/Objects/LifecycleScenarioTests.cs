/*
 * Runs small scripted scenes through a headless host and compares the recorded callbacks with one
 * expected line of text. The test starts the journal, boots a build list whose "Boot" scene is the
 * scenario's own Build, then steps the frames and runs each action right after its frame. Probe
 * supplies the callbacks and hooks such as DuringTick, while Stage keeps the objects by name so
 * that later actions can reach them. Destruction requested after a frame shows up at the end of
 * the next one, which explains many of the expected texts.
 */
namespace Crucible.Tests.Objects;

/// <summary>
/// Each scenario builds the boot scene, steps frames, runs its actions after the frames named, and states
/// the exact callbacks per frame ("frame: object.callback ..."; frame 0 is the boot load).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LifecycleScenarioTests
{
    /// <summary>
    /// The key names the case and is what the test receives. In Actions the key is the frame after
    /// which the action runs, and Frames counts the steps taken after the boot load.
    /// </summary>
    private static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["added to an active object"] = new(
            Build: s => s.Make("a"),
            Actions: new() { [1] = s => s["a"].Add<Probe>() },
            Frames: 3,
            Expected: "1: a.created a.enabled | 2: a.first a.tick a.late | 3: a.tick a.late"),

        ["added while inactive, then activated"] = new(
            Build: s =>
            {
                // Deactivated before the probe is added, so no callback is due until the
                // activation after frame 2, where created and enabled come together.
                s.Make("a").SetActive(false);
                s["a"].Add<Probe>();
            },
            Actions: new() { [2] = s => s["a"].SetActive(true) },
            Frames: 3,
            Expected: "2: a.created a.enabled | 3: a.first a.tick a.late"),

        ["disabled before its first frame, enabled two frames later"] = new(
            Build: s => s.Make("a"),
            Actions: new()
            {
                [1] = s => s["a"].Add<Probe>().Enabled = false,
                [3] = s => s["a"].Get<Probe>()!.Enabled = true,
            },
            Frames: 5,
            Expected: "1: a.created a.enabled a.disabled | 3: a.enabled | 4: a.first a.tick a.late | 5: a.tick a.late"),

        ["destroyed during its own update"] = new(
            Build: s => s.Make("a").Add<Probe>().DuringTick = p =>
            {
                // The guard lets frame 1 pass as a normal frame. In frame 2 the object is
                // destroyed in mid-tick, yet late still runs because teardown waits for the end of
                // the frame.
                if (p.World.Time.Frame == 2)
                    p.Owner.Destroy();
            },
            Actions: new(),
            Frames: 3,
            Expected: "0: a.created a.enabled a.first | 1: a.tick a.late | 2: a.tick a.late a.disabled a.destroyed"),

        ["destroyed before its first frame"] = new(
            Build: s => s.Make("a"),
            Actions: new() { [1] = s => s["a"].Add<Probe>().Destroy() },
            Frames: 3,
            Expected: "1: a.created a.enabled | 2: a.disabled a.destroyed"),

        ["its object destroyed before its first frame"] = new(
            Build: s => s.Make("a"),
            Actions: new()
            {
                [1] = s =>
                {
                    s["a"].Add<Probe>();
                    // Created and enabled have already run when the object is destroyed. Teardown
                    // comes at the end of frame 2, and first must not run in that frame although
                    // it would have been due.
                    s["a"].Destroy();
                },
            },
            Frames: 3,
            Expected: "1: a.created a.enabled | 2: a.disabled a.destroyed"),

        ["its parent destroyed before its first frame"] = new(
            Build: s => s.Make("c", parent: s.Make("p").Name),
            Actions: new()
            {
                [1] = s =>
                {
                    s["c"].Add<Probe>();
                    // The parent carries no probe, so the journal shows just the child, which has
                    // to go the same way as if it had been destroyed itself.
                    s["p"].Destroy();
                },
            },
            Frames: 3,
            Expected: "1: c.created c.enabled | 2: c.disabled c.destroyed"),

        ["parent deactivated and reactivated"] = new(
            Build: s =>
            {
                // The parent is made first because Make looks it up by name. Its callbacks also
                // come before the child's in each phase, and reactivation brings enabled but no
                // second first.
                s.Make("p").Add<Probe>();
                s.Make("c", parent: "p").Add<Probe>();
            },
            Actions: new()
            {
                [1] = s => s["p"].SetActive(false),
                [2] = s => s["p"].SetActive(true),
            },
            Frames: 3,
            Expected: "0: p.created p.enabled c.created c.enabled p.first c.first | 1: p.tick c.tick p.late c.late p.disabled c.disabled"
                + " | 2: p.enabled c.enabled | 3: p.tick c.tick p.late c.late"),

        ["object created by another behaviour's update"] = new(
            Build: s => s.Make("a").Add<Probe>().DuringTick = p =>
            {
                // Adding the probe runs b's created and enabled inside a's tick. Its own first
                // waits for frame 2, where it comes before a ticks.
                if (p.World.Time.Frame == 1)
                    new SceneObject("b").Add<Probe>();
            },
            Actions: new(),
            Frames: 2,
            Expected: "0: a.created a.enabled a.first | 1: a.tick b.created b.enabled a.late | 2: b.first a.tick b.tick a.late b.late"),

        ["a destroyed callback re-enabling a parent torn down before it"] = new(
            Build: s =>
            {
                // Kept in a local so that the child's destroyed callback can reach the parent's
                // probe, which is torn down earlier in the same pass.
                var parent = s.Make("p").Add<Probe>();
                s.Make("c", parent: "p").Add<Probe>().DuringDestroyed = _ =>
                {
                    // Switching a torn-down behaviour off and on must add nothing to the journal.
                    // A further p.disabled or p.enabled after c.destroyed would be a failure.
                    parent.Enabled = false;
                    parent.Enabled = true;
                };
            },
            Actions: new() { [1] = s => s["p"].Destroy() },
            Frames: 2,
            Expected: "0: p.created p.enabled c.created c.enabled p.first c.first | 1: p.tick c.tick p.late c.late"
                + " | 2: p.tick c.tick p.late c.late p.disabled p.destroyed c.disabled c.destroyed"),

        ["a behaviour that a destroyed callback adds to its own object"] = new(
            Build: s => s.Make("a").Add<Probe>().DuringDestroyed = p => p.Owner.Add<Probe>(),
            Actions: new() { [1] = s => s["a"].Destroy() },
            Frames: 2,
            Expected: "0: a.created a.enabled a.first | 1: a.tick a.late"
                + " | 2: a.tick a.late a.disabled a.destroyed a.created a.enabled a.disabled a.destroyed"),

        ["a destroyed callback that loads the next scene at once"] = new(
            Build: s => s.Make("a").Add<Probe>().DuringDestroyed = p => p.World.Scenes.Load("Next"),
            Actions: new() { [1] = s => s["a"].Destroy() },
            Frames: 3,
            Expected: "0: a.created a.enabled a.first | 1: a.tick a.late"
                + " | 2: a.tick a.late a.disabled a.destroyed n.created n.enabled n.first | 3: n.tick n.late"),

        ["persistent object across a single-mode load"] = new(
            Build: s =>
            {
                s.Make("p").Add<Probe>();
                // Without this call p would be torn down with s when "Next" loads. The load takes
                // effect at once, so its callbacks still count as frame 1.
                s["p"].SurviveSceneLoads();
                s.Make("s").Add<Probe>();
            },
            Actions: new() { [1] = s => s.World.Scenes.Load("Next") },
            Frames: 2,
            Expected: "0: p.created p.enabled s.created s.enabled p.first s.first | 1: p.tick s.tick p.late s.late"
                + " s.disabled s.destroyed n.created n.enabled n.first | 2: p.tick n.tick p.late n.late"),
    };

    /// <summary>
    /// Handing over names and not the scenarios gives xUnit plain strings, which it can serialize
    /// and show as separate cases, unlike delegates.
    /// </summary>
    public static TheoryData<string> ScenarioNames => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void CallbacksRunInTheStatedOrderOverFrames(string name)
    {
        var scenario = Scenarios[name];
        // Has to come before Boot, because the boot load already writes the entries of frame 0.
        var journal = Journal.Start();
        var stage = new Stage();
        var build = new BuildList()
            .Add("Boot", _ => scenario.Build(stage))
            .Add("Next", _ => new SceneObject("n").Add<Probe>());
        using var host = new HeadlessHost(build, 0.1f).Boot();
        // The world is available once Boot has returned, so an Action may use s.World while a
        // Build may not.
        stage.World = host.World;
        for (var frame = 1; frame <= scenario.Frames; frame++)
        {
            // The step comes first, so an action keyed 1 sees the scene as frame 1 left it. What
            // it triggers at once is recorded under frame 1, what is deferred under frame 2.
            host.Step();
            if (scenario.Actions.TryGetValue(frame, out var action))
                action(stage);
        }
        Assert.Equal(scenario.Expected, journal.ToString());
    }

    /// <summary>
    /// Frames must be at least the highest key in Actions, or that action would silently not run.
    /// </summary>
    private sealed record Scenario(Action<Stage> Build, Dictionary<int, Action<Stage>> Actions, int Frames, string Expected);

    /// <summary>The objects a scenario made, by name.</summary>
    private sealed class Stage
    {
        private readonly Dictionary<string, SceneObject> objects = new();

        public World World { get; set; } = null!;

        /// <summary>
        /// Throws KeyNotFoundException for a name that Make has not registered. Destroyed objects
        /// stay listed, as nothing removes them.
        /// </summary>
        public SceneObject this[string name] => objects[name];

        public SceneObject Make(string name, string? parent = null)
        {
            // A parent must have been made earlier in the same scenario.
            var made = new SceneObject(name, parent is null ? null : objects[parent]);
            objects.Add(name, made);
            return made;
        }
    }
}
