/*
 * Plays the customer's part of a level in the headless fixture: arrival, order, reaction, exit,
 * and what a restart or another stored level number does to the order. The tests boot
 * FixtureLevel's scenes, step the host until a screen, bubble or animator state appears, and read
 * the outcome from the fixture's properties. Those properties point to the scene built last, so
 * tests that restart the level read them again afterwards.
 */
using System.Globalization;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;
using Kivora.Engine.Data.Extensions;
using Kivora.HyperCasual.Data.Cache.Prefs.Model;
using Kivora.HyperCasual.Level.Events;
using Kivora.HyperCasual.Level.Model;
using Kivora.Reactive;
using R3;

namespace Kivora.Brandel.Tests.Customers;

[Collection(WorldCollection.Name)]
public sealed class CustomerTests
{
    /// <summary>
    /// The customer has the speech bubble as a child too, so the character is told apart by its
    /// CustomerAnimationController. Single throws when no child or more than one has it.
    /// </summary>
    private static SceneObject CharacterOf(CustomerController customer) =>
        customer.Owner.Placement.Children.Single(c => c.Owner.Get<CustomerAnimationController>() is not null).Owner;

    [Fact]
    public void TheMoldAndTheBubbleShowTheOneProductChosenForTheLevel()
    {
        var level = new FixtureLevel { ProductCount = 3 };
        using var host = new HeadlessHost(level.BuildList(), 0.05f, seed: 5).Boot();
        var ordered = level.Customer.Owner.Get<CustomerProductSelection>()!.Product;
        // The mold object bears the name of the template it was built from, such as "mold 1",
        // which tells the three products' molds apart.
        Assert.Equal(ordered.moldTemplate.Name, level.Mold!.Name);
        Assert.False(level.SpeechBubble.ActiveSelf);

        Assert.True(host.RunUntil(() => level.SpeechBubble.ActiveSelf, 100));
        host.Step();
        Assert.Same(ordered.productIcon, level.SpeechBubble.Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void TheCustomerWalksInTalksShowsItsOrderAndTheFlowHearsIt()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 0.05f).Boot();
        var character = CharacterOf(level.Customer).Get<Animator>()!;
        Assert.Equal("Idle", character.CurrentStateName());

        // The fixture's walk-in clip calls StopWalking at 0.2 s and TurnOnSpeechBubble at 0.3 s.
        // With steps of 0.05 s there are frames in between where the character talks while bubble
        // and order screen are still off.
        Assert.True(host.RunUntil(() => character.CurrentStateName() == "Talk", 100));
        Assert.False(level.SpeechBubble.ActiveSelf);
        Assert.False(level.TakingOrderScreen.ActiveSelf);
        Assert.True(host.RunUntil(() => level.SpeechBubble.ActiveSelf, 100));
        Assert.True(level.TakingOrderScreen.ActiveSelf);
    }

    [Fact]
    public void ReactingBeforeCastingIsBadAndGoingToTheExitFiresExitAndLeaveTogether()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 0.05f).Boot();
        var character = CharacterOf(level.Customer).Get<Animator>()!;

        level.Customer.React();
        Assert.True(character.IsTriggerSet("ReactBad"));
        Assert.False(character.IsTriggerSet("ReactGood"));
        // Gives the animator a frame to act on ReactBad before the next trigger is set.
        host.Step();

        level.Customer.GoToExit();
        // Read without a step in between, so both triggers must have been set within the one call.
        Assert.True(level.CustomerAnimator.IsTriggerSet("Exit"));
        Assert.True(character.IsTriggerSet("Leave"));
    }

    [Fact]
    public void ReachingTheEndOfTheWayOutPublishesOneLoadNextAndNothingElse()
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 0.05f).Boot();
        var events = new List<object>();
        using var next = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(events.Add);
        using var success = KivMessageBus.OnEvent<QorLevelEvents.OnSuccess>().Subscribe(events.Add);
        using var fail = KivMessageBus.OnEvent<QorLevelEvents.OnFail>().Subscribe(events.Add);
        // The Exit trigger leads out of the Standing state, so the walk in has to be over first;
        // the bubble turns on at the end of that clip.
        host.RunUntil(() => level.SpeechBubble.ActiveSelf, 100);

        level.Customer.GoToExit();
        // The walk-out clip lasts 0.3 s and calls ReachLevelEnd at its end. A full second runs
        // well past it, so a second event would be caught as well.
        host.RunFor(1f);

        var published = Assert.Single(events);
        var loadNext = Assert.IsType<QorLevelEvents.OnLoadNext>(published);
        Assert.False(loadNext.ShowViewDelaySeconds.HasValue);
    }

    [Fact]
    public void ARestartedLevelStartsAgainFromArrivalWithTheSameOrderAndTheSameScene()
    {
        var level = new FixtureLevel { ProductCount = 3, CharacterCount = 2 };
        using var host = new HeadlessHost(level.BuildList(), 0.05f, seed: 1).Boot();
        var loadNext = 0;
        using var next = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);
        var first = OrderOf(level);
        for (var restart = 0; restart < 12; restart++)
        {
            host.RunUntil(() => level.TakingOrderScreen.ActiveSelf, 100);
            // The press is held for one frame so that the order screen can see it. The point lies
            // near a corner, away from the restart button.
            host.Input.Press(10f, 10f);
            host.Step();
            host.Input.Release();
            host.RunUntil(() => level.CarvingScreen.ActiveSelf, 100);
            // Kept before the restart, because rebuilding the scene overwrites the fixture's
            // properties and the old objects could no longer be reached through them.
            var (flow, customer, moldingPlace) = (level.Flow, level.Customer, level.MoldingPlace);

            level.Restart.RestartLevel();
            host.Step();

            Assert.NotSame(flow, level.Flow);
            Assert.False(flow.Owner.IsAlive());
            // The old customer and molding place must have no handlers left, or their events would
            // still call into the scene that was torn down.
            Assert.Empty(EventHandlers.Of(customer, "OnTurntOnSpeechBubble"));
            Assert.Empty(EventHandlers.Of(moldingPlace, "OnProductCreated"));
            Assert.Equal((FixtureLevel.SceneName, 0), (host.World.Scenes.ActiveScene.Name, host.World.Scenes.ActiveScene.BuildIndex));
            Assert.False(level.TakingOrderScreen.ActiveSelf || level.CarvingScreen.ActiveSelf || level.PouringScreen.ActiveSelf || level.EndingScreen.ActiveSelf);
            Assert.False(level.Carving.Enabled);
            Assert.Equal(first, OrderOf(level));
        }
        Assert.Equal(0, loadNext);
    }

    [Fact]
    public void EveryStoredLevelNumberDealsItsOwnOrderWhichItDealsAgainWhenReplayed()
    {
        const int Levels = 60;
        var level = new FixtureLevel { ProductCount = 3, CharacterCount = 2 };
        using var host = new HeadlessHost(level.BuildList(), 0.05f, seed: 4).Boot();
        var orders = new (int Product, int Character)[Levels];
        for (var n = 0; n < Levels; n++)
            orders[n] = OrderAtStoredLevel(host, level, n);

        Assert.Equal(level.Products.Length, orders.Select(o => o.Product).Distinct().Count());
        Assert.Equal(level.Customer.characters.Length, orders.Select(o => o.Character).Distinct().Count());
        // No fixed cycle: for every short period some level deals another order than the one that many levels before.
        for (var period = 1; period <= level.Products.Length * level.Customer.characters.Length; period++)
            Assert.Contains(Enumerable.Range(period, Levels - period), n => orders[n] != orders[n - period]);
        // Level 7 is dealt at both ends, with 0 and 59 in between, so an order that depended on
        // the level played before would show.
        foreach (var n in new[] { 7, 0, 59, 7 })
            Assert.Equal(orders[n], OrderAtStoredLevel(host, level, n));
    }

    /// <summary>
    /// Stores the level number, restarts so that the rebuilt scene deals from it, and returns the
    /// order as indices, which stay comparable across restarts.
    /// </summary>
    private static (int Product, int Character) OrderAtStoredLevel(HeadlessHost host, FixtureLevel level, int levelNumber)
    {
        QorEnginePrefKeys.LevelInfo.SetObject(new QorLevelInfoEntity { FakeLevelIndex = levelNumber });
        level.Restart.RestartLevel();
        host.Step();
        var (product, character) = OrderOf(level);
        // The fixture names its characters "character 0", "character 1" and so on, so the part
        // after the space is the index.
        return (Array.IndexOf(level.Products, product), int.Parse(character.Split(' ')[1], CultureInfo.InvariantCulture));
    }

    private static (Product Product, string Character) OrderOf(FixtureLevel level) =>
        (level.Customer.Owner.Get<CustomerProductSelection>()!.Product, CharacterOf(level.Customer).Name);
}
