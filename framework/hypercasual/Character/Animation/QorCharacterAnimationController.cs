using Crucible;

namespace Kivora.HyperCasual.Character.Animation;

/// <summary>
/// Drives a character's animation state machine (found on first use on this object or below it) through the
/// parameters named in its settings: the move speed, and triggers that first stop the movement. A death
/// animation also marks the character dead; only a caller of <see cref="IsDeath"/> brings it back.
/// </summary>
public class QorCharacterAnimationController : Behaviour, IQorCharacterAnimationController
{
    internal QorCharacterAnimationParameterSettings? parameterSettings;
    private Animator? anim;

    public virtual Animator Animator
    {
        get => anim ??= QorPartLookup.OnSelfOrBelow<Animator>(this, nameof(Animator));
        set => anim = value;
    }

    public virtual bool IsDeath { get; set; }

    public virtual QorCharacterAnimationParameterSettings ParameterSettings
    {
        get => parameterSettings ?? throw new InvalidOperationException(
            $"The character animation on '{Name}' has no parameter settings; set its parameterSettings asset.");
        set => parameterSettings = value;
    }

    public virtual void Initialize() => ParameterSettings.Initialize();

    public virtual void Move(float value) => Animator.SetFloat(ParameterSettings.MoveSpeedParameterHashId, value);

    public virtual void StopMovement() => Animator.SetFloat(ParameterSettings.MoveSpeedParameterHashId, 0f);

    public virtual void PlayIdleAnimation() => StopAndTrigger(ParameterSettings.IdleParameterHashId);

    public virtual void PlayFightIdleAnimation() => StopAndTrigger(ParameterSettings.FightIdleParameterHashId);

    public virtual void PlayJumpAnimation() => StopAndTrigger(ParameterSettings.JumpParameterHashId);

    public virtual void PlayJoyfulJumpAnimation() => StopAndTrigger(ParameterSettings.JoyfulJumpParameterHashId);

    public virtual void PlayDeathBackwardAnimation() => DieAndTrigger(ParameterSettings.DeathBackwardParameterHashId);

    public virtual void PlayDeathForwardAnimation() => DieAndTrigger(ParameterSettings.DeathForwardParameterHashId);

    private void DieAndTrigger(int triggerHash)
    {
        IsDeath = true;
        StopAndTrigger(triggerHash);
    }

    private void StopAndTrigger(int triggerHash)
    {
        StopMovement();
        Animator.SetTrigger(triggerHash);
    }
}
