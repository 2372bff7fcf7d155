using System.Numerics;

namespace Kivora.Engine.Input;

/// <summary>
/// One recognised swipe in screen pixels: <see cref="StartPosition"/> is the finger's latest position and
/// <see cref="EndPosition"/> where the measurement began.
/// </summary>
public record struct KivSwipeData(KivSwipeDirection Direction, Vector2 EndPosition, Vector2 StartPosition);
