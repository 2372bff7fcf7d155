/*
 * Checks that an operation of the customer's animation controller sets its own trigger on the
 * Animator and leaves the other four unset. A case boots a one-scene headless world with a bare
 * model, calls the operation named by the theory data and reads the triggers back.
 */
using Crucible;

namespace Kivora.Brandel.Tests.Customers;

[Collection(WorldCollection.Name)]
public sealed class CustomerAnimationControllerTests
{
    private static readonly string[] Triggers = ["Talk", "Wait", "ReactGood", "ReactBad", "Leave"];

    public static TheoryData<string, string> Operations => new()
    {
        { "Talk", "Talk" },
        { "Wait", "Wait" },
        { "ReactGood", "React(true)" },
        { "ReactBad", "React(false)" },
        { "Leave", "Leave" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationFiresItsOneTrigger(string trigger, string operation)
    {
        var controller = new AnimatorController("character");
        foreach (var name in Triggers)
            controller.AddTrigger(name);
        // Idle has no transition out of it, so no state change can use up a trigger before it is
        // read.
        controller.AddState("Idle", new AnimationClip("idle", loop: true) { Length = 1f });
        Animator animator = null!;
        CustomerAnimationController character = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            var model = new SceneObject("character");
            animator = model.Add<Animator>();
            animator.Controller = controller;
            character = model.Add<CustomerAnimationController>();
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();

        Action call = operation switch
        {
            "Talk" => character.Talk,
            "Wait" => character.Wait,
            "React(true)" => () => character.React(true),
            "React(false)" => () => character.React(false),
            _ => character.Leave,
        };
        call();

        // For "ReactGood" this expects one true and four false, so an operation that sets a second
        // trigger fails too.
        foreach (var name in Triggers)
            Assert.Equal(name == trigger, animator.IsTriggerSet(name));
    }
}
