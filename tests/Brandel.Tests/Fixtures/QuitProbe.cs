using Crucible;

namespace Brandel.Tests.Fixtures;

/// <summary>Notes the game time of its quit callback.</summary>
internal sealed class QuitProbe : Behaviour
{
    public List<double> QuitsAt { get; set; } = new();

    protected override void OnQuit() => QuitsAt.Add(World.Time.Elapsed);
}
