using System.Collections;
using System.Numerics;
using Crucible;

namespace Kivora.Engine.AI;

/// <summary>
/// Leads its owner to a target the game names (<see cref="GetCurrentTarget"/>) by way of random detours, so that it
/// does not head straight for it: every few seconds it sends the owner 5 to 10 units aside on x and on z, then back
/// toward the real target, until the game reports the target reached.
/// </summary>
public abstract class KivMoveTargetWithoutNoticeAITargetControllerBase : KivAITargetControllerBase
{
    /// <summary>Seconds of game time spent on a detour before turning back to the target.</summary>
    protected const float DeflectionDuration = 2.0f;

    /// <summary>Seconds of game time spent heading for the target before the next detour.</summary>
    protected const float GoingCollectableItemDuration = 2.0f;

    /// <summary>The offsets a detour draws from, along x and along z: 5 to 10 units either way, never less.</summary>
    internal readonly IReadOnlyList<int> randomMinMaxList = [-10, -9, -8, -7, -6, -5, 5, 6, 7, 8, 9, 10];

    /// <summary>Whether the last reach test found the target reached; a detour loop ends when it sees this set.</summary>
    internal bool isReachedToTargetPosition;

    private readonly WaitSeconds headingWait = Wait.Seconds(GoingCollectableItemDuration);
    private readonly WaitSeconds deflectionWait = Wait.Seconds(DeflectionDuration);
    private Routine? nextRoutine;
    private Routine? detourRoutine;

    /// <summary>
    /// Tests the owner against the real target, not <see cref="KivAITargetControllerBase.TargetPosition"/>, which may be a
    /// detour point; heights are ignored. Without a live target it returns false and leaves the loop running.
    /// </summary>
    public override bool IsReachedToTargetPosition(float stoppingDistance)
    {
        if (!Target.IsAlive())
            return false;
        isReachedToTargetPosition = HorizontalDistance(RequiredOwner.Position, Target.Position) < stoppingDistance;
        return isReachedToTargetPosition;
    }

    /// <summary>Aims straight at the current target again; without one it returns none and changes nothing.</summary>
    public override Placement? GoToLast() => AimAtTarget();

    /// <summary>Starts heading for the game's current target, with detours; the target is set once the game names one.</summary>
    public override Placement? GoToNext()
    {
        // A new heading replaces the last one: its detour loop must not keep moving the target position.
        nextRoutine?.Stop();
        detourRoutine?.Stop();
        nextRoutine = StartRoutine(GoToNextRoutine());
        return null;
    }

    /// <summary>The real target, as the game sees it now; none while there is none.</summary>
    protected abstract Placement? GetCurrentTarget();

    /// <summary>Waits, a frame at a time, until the game names a target, takes it and starts the detour loop.</summary>
    protected virtual IEnumerator GoToNextRoutine()
    {
        isReachedToTargetPosition = true;
        Placement? current;
        while (!(current = GetCurrentTarget()).IsAlive())
            yield return Wait.NextFrame;
        Target = current;
        TargetPosition = current.Position;
        detourRoutine = StartRoutine(MoveTargetWithoutNoticeRoutine());
    }

    /// <summary>Alternates a detour beside the owner and a turn back to the target until the target is reported reached.</summary>
    protected virtual IEnumerator MoveTargetWithoutNoticeRoutine()
    {
        isReachedToTargetPosition = false;
        while (!isReachedToTargetPosition)
        {
            yield return headingWait;
            var random = World.Random;
            var offset = new Vector3(randomMinMaxList[random.Range(0, randomMinMaxList.Count)], 0f, randomMinMaxList[random.Range(0, randomMinMaxList.Count)]);
            GoToPosition(RequiredOwner.Position + offset);
            yield return deflectionWait;
            // The game may have dropped its target meanwhile; then the owner keeps to the last one.
            var current = GetCurrentTarget();
            if (current.IsAlive())
                Target = current;
            if (Target is not null)
            {
                TargetPosition = Target.Position;
                GoToPosition(Target.Position);
            }
        }
    }
}
