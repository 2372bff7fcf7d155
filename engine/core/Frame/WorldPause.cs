using R3;

namespace Crucible;

/// <summary>
/// Holds the world's game time still for as long as any reason holds it. While paused a frame adds no scaled time
/// (so customers, carving, pouring, animation, particles, timed routines, scaled tweens and reactive timers stand
/// still; unscaled time and the UI go on), and the game's pointer is withheld: a press under way ends for the game,
/// and none begins until the pointer is pressed afresh after the pause (<see cref="InputState"/>). It never touches
/// <see cref="GameTime.Scale"/>, which stays the game's own. A change takes effect from the next frame.
/// </summary>
public sealed class WorldPause : IDisposable
{
    private readonly ReactiveProperty<PauseReasons> reasons = new(PauseReasons.None);
    private readonly ReactiveProperty<bool> isPaused = new(false);

    /// <summary>The reasons holding the pause now; reports the current value at once when subscribed.</summary>
    public ReadOnlyReactiveProperty<PauseReasons> Reasons => reasons;

    /// <summary>True while any reason holds; reports the current value at once when subscribed and each change after.</summary>
    public ReadOnlyReactiveProperty<bool> IsPaused => isPaused;

    /// <summary>Adds <paramref name="reason"/> to those holding the pause.</summary>
    public void Hold(PauseReasons reason) => Set(reasons.Value | reason);

    /// <summary>Takes <paramref name="reason"/> away; the pause ends when no reason is left.</summary>
    public void Release(PauseReasons reason) => Set(reasons.Value & ~reason);

    /// <summary>Holds <paramref name="reason"/> when <paramref name="held"/>, releases it otherwise.</summary>
    public void Set(PauseReasons reason, bool held)
    {
        if (held)
            Hold(reason);
        else
            Release(reason);
    }

    public void Dispose()
    {
        reasons.Dispose();
        isPaused.Dispose();
    }

    private void Set(PauseReasons value)
    {
        reasons.Value = value;
        isPaused.Value = value != PauseReasons.None;
    }
}
