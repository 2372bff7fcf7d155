using Crucible;

namespace Kivora.Engine.AI;

/// <summary>Visits every target point once per cycle, in random order; a new cycle begins when all were chosen.</summary>
public class KivSequentialRandomAITargetController : KivRandomAITargetController
{
    /// <summary>Takes a random candidate out of the list, refilling it from the loaded scenes when it ran empty.</summary>
    protected override Placement? WhenSetNewRandomTarget()
    {
        if (RandomTargets.Count == 0)
            RandomTargets = World.FindAll<KivAITargetPoint>();
        if (RandomTargets.Count == 0)
            return null;
        var index = World.Random.Range(0, RandomTargets.Count);
        var picked = RandomTargets[index];
        RandomTargets.RemoveAt(index);
        return picked.Placement;
    }
}
