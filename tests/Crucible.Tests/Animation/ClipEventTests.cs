/*
 * Checks when clip events fire, which methods they reach and how a bad event name fails. Events
 * name a method, and the private behaviours at the end record the calls they receive. Most tests
 * boot an AnimatorRig, where a binding error surfaces from the constructor; the last one sets the
 * controller on an object that is already running.
 */
namespace Crucible.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class ClipEventTests
{
    private const float Step = 0.05f;

    [Theory]
    [InlineData(true, 1f, 0.5f, 3.0f, 3)] // a loop passes three times: once each
    [InlineData(true, 1f, 0f, 2.5f, 3)] // an event at the start fires as each pass begins
    [InlineData(true, 0.5f, 0.5f, 2.0f, 4)] // an event at the loop's end fires once per pass, not twice
    [InlineData(false, 1f, 0.3f, 3.0f, 1)] // a one-shot clip fires once and then holds
    [InlineData(false, 1f, 1f, 3.0f, 1)] // an event at a one-shot's end fires when it ends
    [InlineData(false, 1f, 0.7f, 0.6f, 0)] // not reached yet
    public void AClipEventCallsAPrivateOperationOncePerPassAtItsTime(bool loop, float length, float eventTime, float seconds, int expectedCalls)
    {
        var clip = new AnimationClip("Hammer", loop) { Length = length }.AddEvent(eventTime, "Strike");
        var controller = new AnimatorController();
        controller.AddState("Swing", clip);
        using var rig = new AnimatorRig(controller, Step, root => root.Add<Anvil>());
        var anvil = rig.Root.Get<Anvil>()!;

        // Rounded rather than truncated, since a float quotient just under a whole number would
        // lose a frame; 3 s at 0.05 s gives 60 frames.
        rig.Step((int)MathF.Round(seconds / Step));

        Assert.Equal(expectedCalls, anvil.StruckAt.Count);
        for (var pass = 0; pass < anvil.StruckAt.Count; pass++)
        {
            // The state starts playing in frame 1, so its time equals the world's elapsed time.
            var authored = pass * length + eventTime;
            // For a 1 s loop with its event at 0.5 s, pass 2 is due at 2.5 s. The event can fire
            // only on a frame, so it may come up to one step late but not early; the 1e-4 absorbs
            // rounding.
            var late = anvil.StruckAt[pass] - authored;
            Assert.True(late > -1e-4 && late < Step + 1e-4, $"pass {pass} fired at {anvil.StruckAt[pass]}, authored {authored}");
        }
    }

    [Fact]
    public void EveryBehaviourOfTheObjectWithTheOperationIsCalled()
    {
        var controller = new AnimatorController();
        controller.AddState("Swing", new AnimationClip("Hammer") { Length = 1f }.AddEvent(0.2f, "Strike"));
        using var rig = new AnimatorRig(controller, Step, root =>
        {
            root.Add<Anvil>();
            root.Add<Bellows>();
        });
        // Ten frames reach 0.5 s, past the event at 0.2 s but short of the clip's 1 s length, so
        // exactly one call is due on each behaviour.
        rig.Step(10);
        Assert.Single(rig.Root.Get<Anvil>()!.StruckAt);
        Assert.Equal(1, rig.Root.Get<Bellows>()!.Strikes);
    }

    [Fact]
    public void AnEventThatMatchesNoOperationFailsWhenTheClipIsBound()
    {
        var controller = new AnimatorController();
        // One letter short of Anvil's Strike, so a partial name must not match.
        controller.AddState("Swing", new AnimationClip("Hammer") { Length = 1f }.AddEvent(0.2f, "Strik"));
        // The rig boots in its constructor, so the error arrives before any explicit step.
        var error = Assert.Throws<InvalidOperationException>(() => new AnimatorRig(controller, Step, root => root.Add<Anvil>()));
        Assert.Contains("Hammer", error.Message);
        Assert.Contains("Strik", error.Message);
        Assert.Contains("Rig", error.Message);
    }

    [Fact]
    public void AnOperationWithParametersDoesNotMatch()
    {
        var controller = new AnimatorController();
        controller.AddState("Swing", new AnimationClip("Hammer") { Length = 1f }.AddEvent(0.2f, "Quench"));
        // Bellows does have a Quench, but it takes a float; the name alone is not enough.
        Assert.Throws<InvalidOperationException>(() => new AnimatorRig(controller, Step, root => root.Add<Bellows>()));
    }

    [Fact]
    public void AControllerSetOnALiveAnimatorBindsAtOnce()
    {
        // The scene boots without an animator, so the one added below joins an object that is
        // already live.
        using var host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("Rig").Add<Anvil>())).Boot();
        var rig = host.World.FindFirst<Anvil>()!.Owner;
        var animator = rig.Add<Animator>();
        var controller = new AnimatorController();
        controller.AddState("Swing", new AnimationClip("Hammer") { Length = 1f }.AddEvent(0.2f, "Missing"));
        // No frame is stepped here: the assignment itself must throw.
        Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);
    }

    private sealed class Anvil : Behaviour
    {
        public List<double> StruckAt { get; } = new();

        /// <summary>
        /// Private, and called by no code here directly, so an entry in the list shows that the
        /// event found it by name.
        /// </summary>
        private void Strike() => StruckAt.Add(World.Time.Elapsed);
    }

    private sealed class Bellows : Behaviour
    {
        public int Strikes { get; private set; }

        private void Strike() => Strikes++;

        private void Quench(float heat) => Strikes += (int)heat;
    }
}
