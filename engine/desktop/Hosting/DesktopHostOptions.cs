namespace Crucible.Desktop;

/// <summary>What the window host is started with.</summary>
public sealed record DesktopHostOptions
{
    public WindowSettings Window { get; init; } = new();

    public int Seed { get; init; }

    /// <summary>Where the preference store and the log live; null keeps the store in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where input comes from; null reads the window's mouse. A bot hands in its scripted input here.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Also report the mouse as touch 0; on by default.</summary>
    public bool MouseAsTouch { get; init; } = true;

    /// <summary>The longest step one frame gives the world, in seconds; a longer stall is clamped to it.</summary>
    public float MaxStep { get; init; } = 0.1f;

    /// <summary>
    /// Pause the world's game time while the window, once focused, has lost the focus, or is minimised. Off by default:
    /// a scripted or measured window must not stop when another window opens and takes the focus; the game turns it on
    /// for the player's own window.
    /// </summary>
    public bool PauseWhenAway { get; init; }
    /// <summary>Plays sound through the audio device when one opens; off, or without one, the sound goes to the null device.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>A failing behaviour callback is logged once and the frame goes on, as players expect; window tests ask for Rethrow.</summary>
    public BehaviourErrorPolicy BehaviourErrors { get; init; } = BehaviourErrorPolicy.LogAndContinue;
}
