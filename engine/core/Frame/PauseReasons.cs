namespace Crucible;

/// <summary>Why the world's game time is held still; several can hold it at once.</summary>
[Flags]
public enum PauseReasons
{
    None = 0,

    /// <summary>The window lost the keyboard focus to another program.</summary>
    FocusLost = 1,

    /// <summary>The window is minimised or otherwise hidden.</summary>
    Minimised = 2,

    /// <summary>A menu (the settings) is open over the game.</summary>
    Menu = 4,
}
