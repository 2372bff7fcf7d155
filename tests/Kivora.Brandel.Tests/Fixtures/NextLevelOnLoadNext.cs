using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.Brandel.Tests.Fixtures;

/// <summary>Stands in for the level end listener: each level's request for the next one loads the fixture's next scene.</summary>
internal sealed class NextLevelOnLoadNext : IDisposable
{
    private readonly IDisposable subscription;

    public NextLevelOnLoadNext(World world) =>
        subscription = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ =>
        {
            Requests++;
            world.Scenes.LoadAsync(FixtureLevel.NextSceneName);
        });

    /// <summary>How many times a level asked for the next one.</summary>
    public int Requests { get; private set; }

    public void Dispose() => subscription.Dispose();
}
