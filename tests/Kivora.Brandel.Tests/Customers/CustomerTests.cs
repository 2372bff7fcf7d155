using Crucible;
using Kivora.Brandel.Tests.Fixtures;
using Kivora.HyperCasual.Level.Events;
using Kivora.Reactive;
using R3;

namespace Kivora.Brandel.Tests.Customers;

[Collection(WorldCollection.Name)]
public sealed class CustomerTests
{
    private static SceneObject CharacterOf(CustomerController customer) =>
        customer.Owner.Placement.Children.Single(c => c.Owner.Get<CustomerAnimationController>() is not null).Owner;

    [Fact]
    public void TheMoldAndTheBubbleShowTheOneProductChosenForTheLevel()
    {
        var level = new FixtureLevel { ProductCount = 3 };
        using var host = new HeadlessHost(level.BuildList(), 0.05f, seed: 5).Boot();
        var ordered = level.Customer.Owner.Get<CustomerProductSelection>()!.Product;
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
        host.Step();

        level.Customer.GoToExit();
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
        host.RunUntil(() => level.SpeechBubble.ActiveSelf, 100);

        level.Customer.GoToExit();
        host.RunFor(1f);

        var published = Assert.Single(events);
        var loadNext = Assert.IsType<QorLevelEvents.OnLoadNext>(published);
        Assert.False(loadNext.ShowViewDelaySeconds.HasValue);
    }

    [Fact]
    public void ARestartedLevelStartsAgainFromArrivalWithAFreshChoiceAndTheSameScene()
    {
        var level = new FixtureLevel { ProductCount = 3, CharacterCount = 2 };
        using var host = new HeadlessHost(level.BuildList(), 0.05f, seed: 1).Boot();
        var loadNext = 0;
        using var next = KivMessageBus.OnEvent<QorLevelEvents.OnLoadNext>().Subscribe(_ => loadNext++);
        var products = new HashSet<Product>();
        var characters = new HashSet<string>();
        for (var restart = 0; restart < 12; restart++)
        {
            host.RunUntil(() => level.TakingOrderScreen.ActiveSelf, 100);
            host.Input.Press(10f, 10f);
            host.Step();
            host.Input.Release();
            host.RunUntil(() => level.CarvingScreen.ActiveSelf, 100);
            var (flow, customer, moldingPlace) = (level.Flow, level.Customer, level.MoldingPlace);

            level.Restart.RestartLevel();
            host.Step();

            Assert.NotSame(flow, level.Flow);
            Assert.False(flow.Owner.IsAlive());
            Assert.Empty(EventHandlers.Of(customer, "OnTurntOnSpeechBubble"));
            Assert.Empty(EventHandlers.Of(moldingPlace, "OnProductCreated"));
            Assert.Equal((FixtureLevel.SceneName, 0), (host.World.Scenes.ActiveScene.Name, host.World.Scenes.ActiveScene.BuildIndex));
            Assert.False(level.TakingOrderScreen.ActiveSelf || level.CarvingScreen.ActiveSelf || level.PouringScreen.ActiveSelf || level.EndingScreen.ActiveSelf);
            Assert.False(level.Carving.Enabled);
            products.Add(level.Customer.Owner.Get<CustomerProductSelection>()!.Product);
            characters.Add(CharacterOf(level.Customer).Name);
        }
        Assert.Equal(3, products.Count);
        Assert.Equal(2, characters.Count);
        Assert.Equal(0, loadNext);
    }
}
