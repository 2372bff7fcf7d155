namespace Crucible.Desktop.Tests;

/// <summary>Counts its quit callbacks; optionally asks the world to quit, or for a screenshot, at a given frame.</summary>
internal sealed class QuitProbe : Behaviour
{
    public int Quits { get; private set; }

    public int Ticks { get; private set; }

    public int QuitAtTick { get; set; } = -1;

    protected override void OnTick()
    {
        Ticks++;
        if (Ticks == QuitAtTick)
            World.Quit();
    }

    protected override void OnQuit() => Quits++;
}
