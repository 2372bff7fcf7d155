using System.Collections;
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;

namespace Brandel.Tests.Fixtures;

/// <summary>Ends its level the way the customer does: publishes the next-level event after <see cref="After"/> seconds.</summary>
internal sealed class LevelEnder : Behaviour
{
    public float After { get; set; }

    /// <summary>Game time at each end published.</summary>
    public List<double> EndsAt { get; set; } = new();

    protected override void OnFirstTick() => StartRoutine(EndLater());

    private IEnumerator EndLater()
    {
        yield return Wait.Seconds(After);
        EndsAt.Add(World.Time.Elapsed);
        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
    }
}
