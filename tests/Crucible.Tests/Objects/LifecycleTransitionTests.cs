/*
 * Checks the state machine behind a component's life against two tables: PathTo drives a fresh
 * Probe to a stage, and Steps lists the transitions that must work. RefusedSteps derives the
 * forbidden pairs as the complement of Steps, so the allowed and refused tests together cover each
 * combination of LifeStage and LifeStep. Most tests use a bare Probe without a scene object and
 * call Take directly. One test boots a real scene to show that a behaviour started by the world
 * refuses a second start too.
 */
using Crucible.Tests.Support;

namespace Crucible.Tests.Objects;

/// <summary>The steps of a component's life: which ones exist, what they lead to, and what a refused one says.</summary>
[Collection(WorldCollection.Name)]
public sealed class LifecycleTransitionTests
{
    // How a fresh component reaches each stage.
    private static readonly Dictionary<string, string[]> PathTo = new()
    {
        ["Attached"] = [],
        ["Created"] = ["Create"],
        ["Enabled"] = ["Create", "Enable"],
        ["Started"] = ["Create", "Enable", "Start"],
        ["Disabled"] = ["Create", "Enable", "Start", "Disable"],
        ["TornDown"] = ["Create", "TearDown"],
        ["Destroyed"] = ["Create", "TearDown", "Remove"],
    };

    // Every step the life has: from a stage, the step, the stage it leads to.
    private static readonly (string Stage, string Step, string Next)[] Steps =
    [
        ("Attached", "Create", "Created"),
        ("Created", "Enable", "Enabled"),
        ("Enabled", "Disable", "Created"), // disabled before its first frame: it has still to start
        ("Enabled", "Start", "Started"),
        ("Started", "Disable", "Disabled"),
        ("Disabled", "Enable", "Started"), // live again without a second first frame
        ("Attached", "TearDown", "TornDown"),
        ("Created", "TearDown", "TornDown"),
        ("Enabled", "TearDown", "TornDown"),
        ("Started", "TearDown", "TornDown"),
        ("Disabled", "TearDown", "TornDown"),
        ("TornDown", "Remove", "Destroyed"),
    ];

    public static TheoryData<string, string, string> AllowedSteps()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (stage, step, next) in Steps)
            data.Add(stage, step, next);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllowedSteps))]
    public void AStepTheLifeHasLeadsToItsStage(string stage, string step, string next)
    {
        var probe = ProbeAt(stage);

        // Steps are kept as names, which makes the test cases readable. A misspelt name would make
        // Enum.Parse throw.
        probe.Take(Enum.Parse<LifeStep>(step));

        Assert.Equal(Enum.Parse<LifeStage>(next), probe.Stage);
    }

    public static TheoryData<string, string> RefusedSteps()
    {
        var data = new TheoryData<string, string>();
        // Stages and steps come from the enums themselves, so a newly added value is tested as
        // refused until Steps lists it. A new stage also needs an entry in PathTo, or ProbeAt
        // fails on the lookup.
        foreach (var stage in Enum.GetNames<LifeStage>())
        {
            foreach (var step in Enum.GetNames<LifeStep>())
            {
                if (!Array.Exists(Steps, s => s.Stage == stage && s.Step == step))
                    data.Add(stage, step);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedSteps))]
    public void EveryOtherStepIsRefusedAndLeavesTheStageAsItWas(string stage, string step)
    {
        var probe = ProbeAt(stage);

        var error = Assert.Throws<InvalidOperationException>(() => probe.Take(Enum.Parse<LifeStep>(step)));

        // A probe without an object is named by its type alone, while one in a scene reads 'a
        // (Probe)'.
        Assert.Contains("'Probe'", error.Message);
        // The refusal must come before the stage is written, so a caller that catches the
        // exception still has a component in a valid stage.
        Assert.Equal(Enum.Parse<LifeStage>(stage), probe.Stage);
    }

    /// <summary>
    /// The advice depends on both the stage and the step: Start is answered with "runs once" when
    /// it has already happened, but with how to enable the component when it is merely too early.
    /// </summary>
    [Theory]
    [InlineData("Destroyed", "Enable", "check IsAlive()")]
    [InlineData("TornDown", "Start", "check IsAlive()")]
    [InlineData("Created", "Create", "OnCreated runs once")]
    [InlineData("Started", "Start", "OnFirstTick runs once")]
    [InlineData("Disabled", "Start", "OnFirstTick runs once")]
    [InlineData("Started", "Remove", "Destroy()")]
    [InlineData("Created", "Start", "set Enabled or activate its object")]
    [InlineData("Started", "Enable", "set Enabled or activate its object")]
    public void ARefusalSaysWhatToDoInstead(string stage, string step, string advice)
    {
        var probe = ProbeAt(stage);

        var error = Assert.Throws<InvalidOperationException>(() => probe.Take(Enum.Parse<LifeStep>(step)));

        Assert.Contains(advice, error.Message);
    }

    /// <summary>
    /// Live covers Enabled and Started, so a component counts as live before its first frame.
    /// Destroying stays true once Destroyed is reached, which means the last two flags are not
    /// exclusive.
    /// </summary>
    [Theory]
    [InlineData("Attached", false, false, false)]
    [InlineData("Created", false, false, false)]
    [InlineData("Enabled", true, false, false)]
    [InlineData("Started", true, false, false)]
    [InlineData("Disabled", false, false, false)]
    [InlineData("TornDown", false, true, false)]
    [InlineData("Destroyed", false, true, true)]
    public void ThePublicFlagsReadTheStage(string stage, bool live, bool destroying, bool destroyed)
    {
        var probe = ProbeAt(stage);

        Assert.Equal((live, destroying, destroyed), (probe.IsLive, probe.IsDestroying, probe.IsDestroyed));
    }

    [Fact]
    public void AStartedBehaviourRefusesASecondFirstFrame()
    {
        Journal.Start();
        // Assigned by the build callback while Boot runs, so it must not be read before Boot
        // returns.
        Probe probe = null!;
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => probe = new SceneObject("a").Add<Probe>())).Boot();

        // The boot load has already given the probe its first frame, so this direct call is the
        // second start.
        var error = Assert.Throws<InvalidOperationException>(probe.RunStart);

        Assert.Contains("'a (Probe)' has started already", error.Message);
        // Still a single a.first: the refusal happens before the callback could run again.
        Assert.Equal("0: a.created a.enabled a.first", Journal.Current.ToString());
    }

    /// <summary>
    /// Replays the steps from PathTo on a new probe, for example Create, Enable, Start and Disable
    /// for "Disabled". The closing check makes a wrong path fail here and not as a puzzling result
    /// in the calling test.
    /// </summary>
    private static Probe ProbeAt(string stage)
    {
        var probe = new Probe();
        foreach (var step in PathTo[stage])
            probe.Take(Enum.Parse<LifeStep>(step));
        Assert.Equal(Enum.Parse<LifeStage>(stage), probe.Stage);
        return probe;
    }
}
