/*
 * Tests when an animator changes state, in terms of triggers, bools, float thresholds and clip
 * ends. Short text scripts are interpreted word by word against a fresh rig with a shared
 * controller layout, so a new case usually needs only a new row. Clip-end timing is tested apart,
 * by stepping until the state changes and comparing the frame number. The remaining tests cover
 * wrong parameter use, both at the call and when a controller is bound.
 */
using System.Globalization;

namespace Crucible.Tests.Animation;

/// <summary>
/// Scripts against one controller: Idle →(trigger Open, Locked off) Opened →(Locked on) Idle;
/// Idle →(Heat > 0.5) Hot →(Heat &lt; 0.2) Idle. A script is steps separated by ';':
/// "trigger X" sets, "reset X" clears, "bool X on|off", "float X v", "step n", "in State", "set X yes|no" checks a trigger.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TransitionTests
{
    /// <summary>
    /// A trigger is used up only when its transition is taken: in the second script Open stays set
    /// through ten blocked frames and clears in the frame that enters Opened. Heat 0.3 lies between
    /// the two thresholds, so Hot is kept until the value drops to 0.19.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "a trigger fires its transition in the same frame", "trigger Open; step 1; in Opened; set Open no" },
        { "a trigger waits, still set, while another condition blocks", "bool Locked on; trigger Open; step 10; in Idle; set Open yes; bool Locked off; step 1; in Opened; set Open no" },
        { "a consumed trigger does not fire again", "trigger Open; step 1; in Opened; bool Locked on; step 1; in Idle; bool Locked off; step 5; in Idle" },
        { "a reset trigger never fires", "bool Locked on; trigger Open; step 2; reset Open; bool Locked off; step 5; in Idle; set Open no" },
        { "a bool condition holds only while true", "trigger Open; step 1; in Opened; step 5; in Opened; bool Locked on; step 1; in Idle" },
        { "a float at the threshold is not greater", "float Heat 0.5; step 3; in Idle" },
        { "a float above the threshold is greater", "float Heat 0.51; step 1; in Hot" },
        { "less than waits below the threshold", "float Heat 0.9; step 1; in Hot; float Heat 0.3; step 3; in Hot; float Heat 0.19; step 1; in Idle" },
        { "the first transition whose conditions hold wins", "trigger Open; float Heat 1; step 1; in Opened; set Open no" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void FollowsTheScript(string description, string script)
    {
        using var rig = new AnimatorRig(Controller());
        var animator = rig.Animator;
        foreach (var rawStep in script.Split(';'))
        {
            var words = rawStep.Trim().Split(' ');
            // Scripts repeat the same assertions, so the message names the step that failed as
            // well as the case.
            var where = $"{description}, at '{rawStep.Trim()}'";
            switch (words[0])
            {
                case "trigger": animator.SetTrigger(words[1]); break;
                case "reset": animator.ResetTrigger(words[1]); break;
                case "bool": animator.SetBool(words[1], words[2] == "on"); break;
                // This goes through the hashed parameter overload, while the other setters here
                // pass the name. Invariant parsing keeps "0.5" the same number on machines whose
                // decimal separator is a comma.
                case "float": animator.SetFloat(Animator.Hash(words[1]), float.Parse(words[2], CultureInfo.InvariantCulture)); break;
                case "step": rig.Step(int.Parse(words[1], CultureInfo.InvariantCulture)); break;
                case "in": Assert.True(animator.IsInState(0, words[1]), $"{where}: in {animator.CurrentStateName(0)}"); break;
                // Comparing the two booleans lets one assertion serve both answers; a word other
                // than "yes" is taken as no.
                case "set": Assert.True(animator.IsTriggerSet(words[1]) == (words[2] == "yes"), where); break;
                // A mistyped verb must fail the test, since skipping it would let a script pass
                // without doing its work.
                default: throw new InvalidOperationException($"Unknown script step '{rawStep}'.");
            }
        }
    }

    [Theory]
    [InlineData(false, 0.5f, 0, 5)] // a one-shot clip of 0.5 s ends at frame 5 and moves on at once
    [InlineData(false, 0.5f, 8, 9)] // a trigger set after the end still waits for nothing more
    [InlineData(true, 1.0f, 3, 10)] // a looping clip moves on at the end of the pass in which the trigger was set
    [InlineData(true, 1.0f, 12, 20)] // ... or of the next pass, set early in it
    public void MovesOnAtClipEndOnceTriggered(bool loop, float length, int triggerAfterFrame, int expectedSwitchFrame)
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var play = controller.AddState("Play", new AnimationClip("Play", loop) { Length = length });
        var after = controller.AddState("After", new AnimationClip("After") { Length = 1f });
        controller.AddTransition(play, after, Condition.Trigger("Go")).OnClipEnd();
        using var rig = new AnimatorRig(controller);
        // Stays null if the state never changes within 30 frames, which then fails the comparison.
        // The limit leaves room beyond the latest expected switch, frame 20.
        long? switchedAt = null;
        for (var frame = 1; frame <= 30 && switchedAt is null; frame++)
        {
            // The trigger is set just before the following frame runs: 8 means before frame 9,
            // which then switches at once because the clip has already ended. With 3 it is set
            // before frame 4, and the looping clip holds the switch back until frame 10.
            if (frame == triggerAfterFrame + 1 || (triggerAfterFrame == 0 && frame == 1))
                rig.Animator.SetTrigger("Go");
            rig.Step();
            if (rig.Animator.IsInState(0, "After"))
                switchedAt = rig.World.Time.Frame;
        }
        Assert.Equal(expectedSwitchFrame, switchedAt);
    }

    [Fact]
    public void MisuseOfParametersNamesTheRightCall()
    {
        using var rig = new AnimatorRig(Controller());
        // Open is declared as a trigger, so the wrong setter throws and its message must mention
        // the real kind. An undeclared name gives a different exception type.
        var kind = Assert.Throws<InvalidOperationException>(() => rig.Animator.SetBool("Open", true));
        Assert.Contains("Trigger", kind.Message);
        Assert.Throws<ArgumentException>(() => rig.Animator.SetFloat("Missing", 1f));
    }

    [Fact]
    public void ATransitionReadingAnUndeclaredParameterFailsWhenBound()
    {
        var controller = new AnimatorController("Broken");
        var a = controller.AddState("A", new AnimationClip("A") { Length = 1f });
        // Adding the transition must succeed, as this line is outside the assertion. The missing
        // parameter is reported only when the rig binds the controller, so declarations may follow
        // transitions.
        controller.AddTransition(a, a, Condition.IsTrue("Ghost"));
        var error = Assert.Throws<InvalidOperationException>(() => new AnimatorRig(controller));
        Assert.Contains("Ghost", error.Message);
    }

    /// <summary>
    /// Order matters here. Idle is added first and is the state the scripts expect to start in, and
    /// the transition to Opened precedes the one to Hot, which makes Opened win when both sets of
    /// conditions hold.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Lid").AddTrigger("Open").AddBool("Locked").AddFloat("Heat");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f });
        var opened = controller.AddState("Opened", new AnimationClip("Opened") { Length = 1f });
        var hot = controller.AddState("Hot", new AnimationClip("Hot", loop: true) { Length = 1f });
        controller.AddTransition(idle, opened, Condition.Trigger("Open"), Condition.IsFalse("Locked"));
        controller.AddTransition(opened, idle, Condition.IsTrue("Locked"));
        controller.AddTransition(idle, hot, Condition.Greater("Heat", 0.5f));
        controller.AddTransition(hot, idle, Condition.Less("Heat", 0.2f));
        return controller;
    }
}
