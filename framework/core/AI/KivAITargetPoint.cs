using Crucible;

namespace Kivora.Engine.AI;

/// <summary>Marks a place in the scene that the random target controllers may send their owner to.</summary>
public class KivAITargetPoint : Behaviour
{
    /// <summary>Whether the point is free; left to the game, the controllers do not read it.</summary>
    public virtual bool IsEmpty { get; set; } = true;
}
