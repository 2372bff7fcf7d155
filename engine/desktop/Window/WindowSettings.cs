namespace Crucible.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Brandel";

    public bool Resizable { get; init; } = true;

    /// <summary>Frames a second the host paces itself to; 0 runs uncapped.</summary>
    public int FrameCap { get; init; } = 60;

    /// <summary>Whether the host starts drawing with 4x multisampling (<see cref="MultisampledTarget"/>); the game turns it on and off through <see cref="World.Display"/>.</summary>
    public bool Multisampling { get; init; }
}
