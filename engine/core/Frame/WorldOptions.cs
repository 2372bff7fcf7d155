namespace Crucible;

/// <summary>What a host gives a new world.</summary>
public sealed class WorldOptions
{
    public BuildList BuildList { get; init; } = new();

    /// <summary>Where the preference store and the log live; null keeps the store in memory only.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; }

    public IInputSource? InputSource { get; init; }

    /// <summary>Whether a behaviour's failing callback stops the frame (the default, for tests and headless runs) or is logged and skipped.</summary>
    public BehaviourErrorPolicy BehaviourErrors { get; init; }
}
