namespace Crucible;

/// <summary>
/// What the game may change about the window it is shown in, applied at once by the window host. Game code sets
/// these through <see cref="World.Display"/> and never touches the window library.
/// </summary>
public interface IDisplaySettings
{
    /// <summary>Fills the screen, or shows a window.</summary>
    bool FullScreen { get; set; }

    /// <summary>Frames a second the host paces itself to; 0 draws as fast as it can. Negative values are refused.</summary>
    int FrameCap { get; set; }

    /// <summary>Smooths the edges of what is drawn.</summary>
    bool Multisampling { get; set; }

    /// <summary>False when the display cannot smooth edges (its GL context has no multisampled framebuffers); <see cref="Multisampling"/> is then kept but changes nothing.</summary>
    bool MultisamplingAvailable { get; }
}
