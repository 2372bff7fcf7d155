using Crucible;

namespace Kivora.Engine.AI;

/// <summary>Sends its owner to a target point of the loaded scenes picked at random; the same point can come twice in a row.</summary>
public class KivRandomAITargetController : KivAITargetControllerBase
{
    /// <summary>The candidate points, gathered by <see cref="Initialize"/>.</summary>
    protected List<KivAITargetPoint> RandomTargets { get; set; } = new();

    /// <summary>Takes the owner and gathers every active target point of the loaded scenes.</summary>
    public override void Initialize(Placement owner)
    {
        base.Initialize(owner);
        RandomTargets = World.FindAll<KivAITargetPoint>();
    }

    /// <summary>Aims at the current target again; without one it returns none and changes nothing.</summary>
    public override Placement? GoToLast() => AimAtTarget();

    /// <summary>Aims at a new target; without a candidate it returns none and keeps the old target.</summary>
    public override Placement? GoToNext()
    {
        var next = WhenSetNewRandomTarget();
        if (next is null)
            return null;
        Target = next;
        TargetPosition = next.Position;
        return next;
    }

    /// <summary>A uniformly random candidate, left in the list; none when there is no candidate.</summary>
    protected virtual Placement? WhenSetNewRandomTarget() =>
        RandomTargets.Count == 0 ? null : RandomTargets[World.Random.Range(0, RandomTargets.Count)].Placement;
}
