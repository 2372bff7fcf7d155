using Kivora.HyperCasual.Character.Animation;

namespace Kivora.HyperCasual.Tests.Character;

/// <summary>An animation part that notes, at each stop of the movement, whether the character was dead and which triggers were set.</summary>
public sealed class RecordingAnimationController : QorCharacterAnimationController
{
    public static readonly string[] Triggers = ["Idle", "DeathBackward", "DeathForward", "FightIdle", "Jump", "JoyfulJump"];

    public List<(bool IsDeath, string SetTriggers)> Stops { get; } = new();

    public string SetTriggers => string.Join(",", Triggers.Where(Animator.IsTriggerSet));

    public override void StopMovement()
    {
        Stops.Add((IsDeath, SetTriggers));
        base.StopMovement();
    }
}
