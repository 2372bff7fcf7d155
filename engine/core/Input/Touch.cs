using System.Numerics;

namespace Crucible;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>One finger in one frame; <see cref="Delta"/> and <see cref="DeltaTime"/> are since its last change.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, float DeltaTime, TouchPhase Phase);
