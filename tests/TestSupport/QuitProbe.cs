using Crucible;

namespace Brandel.TestSupport;

/// <summary>Notes the game time of each quit callback and counts its frames; optionally asks the world to quit on one of them.</summary>
public sealed class QuitProbe : Behaviour
{
    /// <summary>Game time at each quit callback; several probes may share one list.</summary>
    public List<double> QuitsAt { get; set; } = new();

    public int Ticks { get; private set; }

    /// <summary>The tick on which the probe asks the world to quit; never when negative.</summary>
    public int QuitAtTick { get; set; } = -1;

    protected override void OnTick()
    {
        Ticks++;
        if (Ticks == QuitAtTick)
            World.Quit();
    }

    protected override void OnQuit() => QuitsAt.Add(World.Time.Elapsed);
}
