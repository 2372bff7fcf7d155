using System.Numerics;
using Crucible;

namespace Brandel.Play;

/// <summary>The bot's one finger on the screen: presses, moves and lifts through scripted input, in screen pixels.</summary>
internal sealed class Finger(ScriptedInput input)
{
    /// <summary>Where the finger last was put, in screen pixels from the bottom left.</summary>
    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>True while input given earlier has not yet reached a frame: the scene has not seen it.</summary>
    public bool IsAhead => input.HasPending;

    public void Press(Vector2 position)
    {
        Position = position;
        IsDown = true;
        input.Press(position);
    }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        input.MoveTo(position);
    }

    public void Lift()
    {
        IsDown = false;
        input.Release();
    }

    /// <summary>Down in one frame, up in the next.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Lift();
    }
}
