/*
 * Turns animation parameter names into the integer ids that QorCharacterAnimationController passes
 * to SetFloat and SetTrigger. QorCharacterController starts the conversion on its first tick
 * through that controller's Initialize; a character run without it must call Initialize before its
 * first move or trigger.
 */
using Crucible;

namespace Kivora.HyperCasual.Character.Animation;

/// <summary>
/// The names of a character's animation parameters and their hashes. The hashes are 0 until
/// <see cref="Initialize"/> computes them from the names.
/// </summary>
public class QorCharacterAnimationParameterSettings : DataAsset
{
    /// <summary>
    /// A name changed after Initialize has no effect until Initialize runs again, because playback
    /// reads only the hashes.
    /// </summary>
    internal string idleParameterName = "Idle";
    internal string deathBackwardParameterName = "DeathBackward";
    internal string deathForwardParameterName = "DeathForward";
    internal string fightIdleParameterName = "FightIdle";
    internal string jumpParameterName = "Jump";
    internal string joyfulJumpParameterName = "JoyfulJump";
    /// <summary>
    /// Written as a float, with 0 to stop; the other six names are fired as triggers.
    /// </summary>
    internal string moveSpeedParameterName = "MoveSpeed";

    public int DeathBackwardParameterHashId { get; private set; }

    public int DeathForwardParameterHashId { get; private set; }

    public int FightIdleParameterHashId { get; private set; }

    public int IdleParameterHashId { get; private set; }

    public int JumpParameterHashId { get; private set; }

    public int JoyfulJumpParameterHashId { get; private set; }

    public int MoveSpeedParameterHashId { get; private set; }

    /// <summary>
    /// Overwrites each hash from the current names, so characters sharing one asset can repeat the
    /// call and get the same values.
    /// </summary>
    public virtual void Initialize()
    {
        DeathBackwardParameterHashId = Animator.Hash(deathBackwardParameterName);
        DeathForwardParameterHashId = Animator.Hash(deathForwardParameterName);
        FightIdleParameterHashId = Animator.Hash(fightIdleParameterName);
        IdleParameterHashId = Animator.Hash(idleParameterName);
        JumpParameterHashId = Animator.Hash(jumpParameterName);
        JoyfulJumpParameterHashId = Animator.Hash(joyfulJumpParameterName);
        MoveSpeedParameterHashId = Animator.Hash(moveSpeedParameterName);
    }
}
