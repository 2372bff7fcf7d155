/*
 * Follows one behaviour from creation to destruction and compares the complete order of its
 * callbacks with a single string. Probe appends a word per callback, and its first tick starts a
 * routine that adds one more when its wait is over.
 */
using System.Collections;
using Crucible;

namespace Crucible.Tests.Objects;

[Collection(WorldCollection.Name)]
public sealed class SmokeTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = new();
        protected override void OnCreated() => Calls.Add("created");
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnFirstTick() { Calls.Add("first"); StartRoutine(Waits()); }
        protected override void OnTick() => Calls.Add("tick");
        protected override void OnLateTick() => Calls.Add("late");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnDestroyed() => Calls.Add("destroyed");
        private IEnumerator Waits() { yield return Wait.Seconds(0.5f); Calls.Add("resumed"); }
    }

    [Fact]
    public void BehaviourRunsThroughFramesAndRoutine()
    {
        Probe? probe = null;
        var build = new BuildList().Add("Boot", _ => probe = new SceneObject("a").Add<Probe>());
        using var host = new HeadlessHost(build, 0.1f).Boot();
        host.Step(5);
        probe!.Owner.Destroy();
        host.Step();
        // Five frames of 0.1 s bring the routine back in the fifth, between tick and late tick.
        // Destroy does not act at once: the sixth frame still ticks and late-ticks before disabled
        // and destroyed arrive, which is why one more Step follows it.
        Assert.Equal("created enabled first tick late tick late tick late tick late tick resumed late tick late disabled destroyed", string.Join(' ', probe.Calls));
    }
}
