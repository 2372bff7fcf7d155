using System.Numerics;

namespace Crucible;

/// <summary>What a device reports when sampled: the mouse and the fingers that are down or just lifted.</summary>
public sealed class RawInput
{
    internal RawInput()
    {
    }

    public bool MouseHeld { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>The back key (Escape) went down since the last sample; the input model clears it after reading.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Fingers currently on the screen, by id.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    /// <summary>Fingers taken away by the system rather than lifted; they end as cancelled.</summary>
    public HashSet<int> Cancelled { get; } = new();
}

/// <summary>A device that the input model samples once per frame.</summary>
public interface IInputSource
{
    void Sample(RawInput raw);
}
