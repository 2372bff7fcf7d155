using Brandel.Content.Customers;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The runner's state machine. It stands or runs by the float MoveSpeed (a blend of standing, walking and running);
/// the triggers Idle, Jump, JoyfulJump, FightIdle, DeathForward and DeathBackward play their clip from any state. The
/// jumps settle back into the blend, the stance leaves it as soon as the figure moves, and a fall stays down until Idle.
/// </summary>
internal static class RunnerAnimator
{
    public const string MoveSpeed = "MoveSpeed";

    /// <summary>The move speed at which the blend is the walk alone; the run is alone at <see cref="RunSpeed"/>.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>The movement settings' default animation speed, at which the runner runs.</summary>
    public const float RunSpeed = 2.5f;

    public static IReadOnlyList<string> Triggers { get; } = ["Idle", "Jump", "JoyfulJump", "FightIdle", "DeathForward", "DeathBackward"];

    private const float Blend = 0.12f;

    public static AnimatorController Create(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var controller = new AnimatorController($"{look.Id} runner");
        foreach (var trigger in Triggers)
            controller.AddTrigger(trigger);
        controller.AddFloat(MoveSpeed);
        var moving = controller.AddBlend1D("Locomotion", MoveSpeed,
            new BlendPoint(0f, CustomerClips.Build(RunnerClipTables.Stand, look)),
            new BlendPoint(WalkSpeed, CustomerClips.Build(CustomerClipTables.Walk, look)),
            new BlendPoint(RunSpeed, CustomerClips.Build(RunnerClipTables.Run, look)));
        controller.BaseLayer.DefaultState = moving;
        AnimatorState Clip(CustomerClipTable table) => controller.AddState(table.Name, CustomerClips.Build(table, look));
        var jump = Clip(RunnerClipTables.Jump);
        var joyfulJump = Clip(RunnerClipTables.JoyfulJump);
        var fightIdle = Clip(RunnerClipTables.FightIdle);
        var deathForward = Clip(RunnerClipTables.DeathForward);
        var deathBackward = Clip(RunnerClipTables.DeathBackward);
        controller.AddTransition(AnimatorController.AnyState, moving, Condition.Trigger("Idle")).Over(0.25f);
        foreach (var (trigger, state) in new[] { ("Jump", jump), ("JoyfulJump", joyfulJump), ("FightIdle", fightIdle), ("DeathForward", deathForward), ("DeathBackward", deathBackward) })
            controller.AddTransition(AnimatorController.AnyState, state, Condition.Trigger(trigger)).Over(Blend);
        foreach (var settling in new[] { jump, joyfulJump })
            controller.AddTransition(settling, moving).OnClipEnd().Over(0.2f);
        controller.AddTransition(fightIdle, moving, Condition.Greater(MoveSpeed, 0.1f)).Over(0.2f);
        return controller;
    }
}
