/*
 * Checks that the listener answers a success or failure with an end event, and that once destroyed
 * it no longer acts on next-level requests. Events go through the static message bus and are
 * handled before Publish returns, so the order of the recorded words is the order of the calls.
 */
using Crucible;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Level.Events.Listener;
using Kivora.Reactive;
using R3;

namespace Kivora.HyperCasual.Tests.Level;

[Collection(WorldCollection.Name)]
public sealed class LevelEndEventsListenerTests
{
    [Fact]
    public void EachSuccessOrFailureIsConfirmedByOneEndBeforePublishReturns()
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked)).Boot();
        // The listener subscribes during Boot, ahead of the test, so its answer "end" is noted
        // before the test's own "fail seen".
        var heard = new List<string>();
        using var end = KivMessageBus.OnEvent<QorLevelEvents.OnEnd>().Subscribe(_ => heard.Add("end"));
        using var fail = KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(_ => heard.Add("fail seen"));

        KivMessageBus.Publish(new QorLevelEvents.OnFail());
        heard.Add("after fail");
        KivMessageBus.Publish(new QorLevelEvents.OnSuccess());
        heard.Add("after success");

        Assert.Equal(["end", "fail seen", "after fail", "end", "after success"], heard);
    }

    [Fact]
    public void ADestroyedListenerNoLongerLoadsTheNextLevel()
    {
        using var host = new HeadlessHost(LevelScenes.Build(LevelScenes.Worked)).Boot();
        host.Step();
        host.World.FindFirst<QorLevelEndEventsListener>()!.Destroy();
        // A frame runs after Destroy and before the request, so the removal has taken effect by
        // then.
        host.Step();

        KivMessageBus.Publish(new QorLevelEvents.OnLoadNext());
        host.Step(2);

        Assert.Equal("0,0 TutorialLevel0", $"{LevelProgressionTests.StoredRecord(host)} {host.World.Scenes.ActiveScene.Name}");
    }
}
