namespace Kivora.Engine.AI;

/// <summary>The three ways the AI target controllers choose where their owner goes next.</summary>
public enum KivAITargetMode
{
    MoveTargetWithoutNotice = 0,
    RandomTarget = 1,
    SequentialRandomTarget = 2,
}
