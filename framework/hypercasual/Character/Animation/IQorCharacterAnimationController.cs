using Crucible;

namespace Kivora.HyperCasual.Character.Animation;

/// <summary>A character's animation: the move-speed parameter and the triggers of its one-off animations.</summary>
public interface IQorCharacterAnimationController
{
    Animator Animator { get; set; }

    /// <summary>Set by a death animation; while it holds, the character does not move.</summary>
    bool IsDeath { get; set; }

    QorCharacterAnimationParameterSettings ParameterSettings { get; set; }

    void Initialize();

    void Move(float value);

    void PlayDeathBackwardAnimation();

    void PlayDeathForwardAnimation();

    void PlayFightIdleAnimation();

    void PlayIdleAnimation();

    void PlayJumpAnimation();

    void PlayJoyfulJumpAnimation();

    void StopMovement();
}
