namespace Crucible;

/// <summary>
/// Process-wide state (the running world, R3's providers, the log's outputs, and whatever the layers
/// above register) returned to that of a fresh process. Test fixtures call <see cref="Reset"/>.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers an action that clears a layer's own process-wide state on <see cref="Reset"/>.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
                Resets.Add(reset);
        }
    }

    public static void Reset()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
        World.ClearCurrent();
        ReactiveClock.Uninstall();
        Log.Reset();
    }
}
