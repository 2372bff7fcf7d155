/*
 * Pins down how the static message bus delivers events: by which type, in what order, and what
 * happens when handlers publish, subscribe, unsubscribe or throw during a delivery. Handlers
 * append a name to one shared list, and a test compares that list with the expected order after
 * Publish returns. Subscriptions are gathered in one composite, which is disposed after a test
 * because the bus itself outlives the test object.
 */
using Crucible;
using Kivora.Engine.Events;
using Kivora.Engine.Events.Scenario;
using Kivora.Reactive;
using R3;

namespace Kivora.Core.Tests.Reactive;

[Collection(WorldCollection.Name)]
public sealed class MessageBusTests : IDisposable
{
    /// <summary>
    /// Holds the names in the order the handlers ran, so one comparison checks both who heard an
    /// event and when.
    /// </summary>
    private readonly List<string> heard = new();
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards; without this, handlers left
    /// on the static bus would still hear the events of later tests.
    /// </summary>
    public void Dispose()
    {
        subscriptions.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void DeliveryIsByThePublishedTypeExactly()
    {
        Listen<KivBaseEngineEvent>("base");
        Listen<KivScenarioEvent>("scenario");
        Listen<KivScenarioFailedEvent>("failed");

        KivMessageBus.Publish(new KivScenarioFailedEvent());
        // The type argument, not the object's own class, picks the handlers: a succeeded event
        // published as KivScenarioEvent reaches "scenario". "base" hears neither event, since base
        // types are not searched.
        KivMessageBus.Publish<KivScenarioEvent>(new KivScenarioSucceededEvent());

        Assert.Equal(["failed", "scenario"], heard);
    }

    [Fact]
    public void HandlersRunBeforePublishReturnsInSubscriptionOrder()
    {
        Listen<KivTimeIsUpEvent>("first");
        Listen<KivTimeIsUpEvent>("second");
        Listen<KivTimeIsUpEvent>("third");

        KivMessageBus.Publish(new KivTimeIsUpEvent());

        Assert.Equal(["first", "second", "third"], heard);
    }

    [Fact]
    public void AnEventPublishedByAHandlerIsDeliveredCompletelyBeforeTheOuterDeliveryGoesOn()
    {
        subscriptions.Add(KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ =>
        {
            heard.Add("outer 1");
            KivMessageBus.Publish(new KivGameIsStartedEvent());
        }));
        Listen<KivGameIsStartedEvent>("inner 1");
        Listen<KivGameIsStartedEvent>("inner 2");
        Listen<KivTimeIsUpEvent>("outer 2");

        KivMessageBus.Publish(new KivTimeIsUpEvent());

        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], heard);
    }

    [Fact]
    public void EventsAreNotStoredForLaterSubscribers()
    {
        KivMessageBus.Publish(new KivGameIsStartedEvent());
        Listen<KivGameIsStartedEvent>("late");

        Assert.Empty(heard);
        KivMessageBus.Publish(new KivGameIsStartedEvent());
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void DisposingTheHandleRemovesOnlyThatHandlerAndTheStreamGoesOn()
    {
        var completed = false;
        var gone = KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ => heard.Add("gone"), _ => completed = true);
        Listen<KivTimeIsUpEvent>("stays");

        gone.Dispose();
        KivMessageBus.Publish(new KivTimeIsUpEvent());

        Assert.Equal(["stays"], heard);
        Assert.False(completed);
    }

    [Fact]
    public void AFailingHandlerRaisesItsErrorToThePublisherWhileAWorldRuns()
    {
        using var host = new HeadlessHost(new BuildList());
        subscriptions.Add(KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ => throw new InvalidOperationException("handler failed")));

        var error = Assert.Throws<InvalidOperationException>(() => KivMessageBus.Publish(new KivTimeIsUpEvent()));

        Assert.Equal("handler failed", error.Message);
    }

    [Fact]
    public void AHandlerUnsubscribedByAnEarlierOneDuringADeliveryStillRunsInThatDelivery()
    {
        IDisposable? second = null;
        subscriptions.Add(KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ =>
        {
            heard.Add("first");
            // The variable is filled after this handler is subscribed but before the first
            // Publish, so it is set by the time the handler runs.
            second!.Dispose();
        }));
        second = KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ => heard.Add("second"));
        Listen<KivTimeIsUpEvent>("third");

        KivMessageBus.Publish(new KivTimeIsUpEvent());
        KivMessageBus.Publish(new KivTimeIsUpEvent());

        Assert.Equal(["first", "second", "third", "first", "third"], heard);
    }

    [Fact]
    public void AHandlerSubscribedDuringADeliveryHearsOnlyTheNextEvent()
    {
        subscriptions.Add(KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ =>
        {
            heard.Add("first");
            // The count is 1 just in the first delivery, so "late" is subscribed once. It misses
            // the event under way and runs after "first" in the second.
            if (heard.Count == 1)
                Listen<KivTimeIsUpEvent>("late");
        }));

        KivMessageBus.Publish(new KivTimeIsUpEvent());
        KivMessageBus.Publish(new KivTimeIsUpEvent());

        Assert.Equal(["first", "first", "late"], heard);
    }

    [Fact]
    public void ASameTypeEventPublishedByAHandlerGoesToTheHandlersOfItsOwnMomentThenTheOuterDeliveryGoesOn()
    {
        IDisposable? last = null;
        subscriptions.Add(KivMessageBus.OnEvent<KivScenarioFailedEvent>().Subscribe(e =>
        {
            heard.Add($"first {e.NextScene}");
            if (e.NextScene == 1)
            {
                // "last" is removed before the inner publish, so event 2 reaches "first" and
                // "second" alone. The outer delivery then resumes with its own handlers and still
                // gives event 1 to "last".
                last!.Dispose();
                KivMessageBus.Publish(new KivScenarioFailedEvent { NextScene = 2 });
            }
        }));
        Listen<KivScenarioFailedEvent>("second");
        last = KivMessageBus.OnEvent<KivScenarioFailedEvent>().Subscribe(e => heard.Add($"last {e.NextScene}"));

        KivMessageBus.Publish(new KivScenarioFailedEvent { NextScene = 1 });

        Assert.Equal(["first 1", "first 2", "second", "second", "last 1"], heard);
    }

    [Fact]
    public void SteadyDeliveryAllocatesNothing()
    {
        var count = 0;
        for (var i = 0; i < 3; i++)
            subscriptions.Add(KivMessageBus.OnEvent<KivTimeIsUpEvent>().Subscribe(_ => count++));
        // Created outside the measured action, so the event's own allocation is not counted.
        var evnt = new KivTimeIsUpEvent();

        var allocated = Allocations.LeastOf(5, () =>
        {
            for (var i = 0; i < 100; i++)
                KivMessageBus.Publish(evnt);
        });

        Assert.Equal(0, allocated);
        // Five measured runs of 100 events to 3 handlers make 1500 calls; the lower bound leaves
        // room for extra runs and proves that the handlers really ran.
        Assert.True(count >= 1500, $"the handlers ran {count} times");
    }

    private void Listen<T>(string name) => subscriptions.Add(KivMessageBus.OnEvent<T>().Subscribe(_ => heard.Add(name)));
}
