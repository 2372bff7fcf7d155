namespace Kivora.Engine.Input;

/// <summary>Which way a recognised swipe went on the screen; <see cref="Up"/> is a finger moving up.</summary>
public enum KivSwipeDirection
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
