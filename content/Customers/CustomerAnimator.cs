using Crucible;

namespace Brandel.Content.Customers;

/// <summary>
/// The customers' state machine: it starts walking in; the triggers Talk, Wait, ReactGood, ReactBad and Leave each
/// play their clip from any state; talking and the reactions settle into Idle, and Leave turns round into WalkAway.
/// </summary>
internal static class CustomerAnimator
{
    public static IReadOnlyList<string> Triggers { get; } = ["Talk", "Wait", "ReactGood", "ReactBad", "Leave"];
    private const float Blend = 0.15f;

    public static AnimatorController Create(CharacterLook look)
    {
        var controller = new AnimatorController($"{look.Id} customer");
        foreach (var trigger in Triggers)
            controller.AddTrigger(trigger);
        AnimatorState State(CustomerClipTable table) => controller.AddState(table.Name, CustomerClips.Build(table, look));
        var walk = State(CustomerClipTables.Walk);
        var idle = State(CustomerClipTables.Idle);
        var talk = State(CustomerClipTables.Talk);
        var wait = State(CustomerClipTables.Wait);
        var good = State(CustomerClipTables.ReactGood);
        var bad = State(CustomerClipTables.ReactBad);
        var leave = State(CustomerClipTables.Leave);
        var walkAway = State(CustomerClipTables.WalkAway);
        controller.BaseLayer.DefaultState = walk;
        foreach (var (trigger, state) in new[] { ("Talk", talk), ("Wait", wait), ("ReactGood", good), ("ReactBad", bad), ("Leave", leave) })
            controller.AddTransition(AnimatorController.AnyState, state, Condition.Trigger(trigger)).Over(Blend);
        foreach (var settling in new[] { talk, good, bad })
            controller.AddTransition(settling, idle).OnClipEnd().Over(0.3f);
        controller.AddTransition(leave, walkAway).OnClipEnd().Over(0.1f);
        return controller;
    }
}
