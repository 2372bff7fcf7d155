/*
 * Breaks a fixture level in one way per case and checks that it stops with an
 * InvalidOperationException carrying the exact message. Faults lists each case's name and message,
 * and Play maps the same name to the steps that cause the fault and drive the level until it
 * shows. TakeTheOrder and Reach bring the level to the phase a case needs.
 */
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Kivora.Brandel.Tests.Levels;

/// <summary>A level that lacks an object or a component its flow or its molding place needs fails with a message naming what is missing.</summary>
[Collection(WorldCollection.Name)]
public sealed class MisbuiltLevelTests
{
    /// <summary>
    /// Limit for one wait: 10 s of game time at 60 frames a second.
    /// </summary>
    private const int MaxFrames = 600;

    /// <summary>
    /// The first string is the key into Play and must match it exactly; the second is the full
    /// expected message.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "the mold template has no carving", "'bare mold' has no CarveAlongY." },
        { "the mold lost its tag before carving", "The level flow 'flow' found no object tagged \"Mold\"." },
        { "the metal lost its tag before pouring", "The level flow 'flow' found no object tagged \"FluidMap\"." },
        { "goodbye before a product was cast", "The level flow 'flow' has no cast product to hand over: none was made, or it is already gone." },
        { "a missed cast without a material", "The molding place 'molding place' has no material for a cast that missed its target: set material." },
    };

    private static readonly Dictionary<string, Action<FixtureLevel, HeadlessHost>> Play = new()
    {
        ["the mold template has no carving"] = (level, host) =>
        {
            // Swapped before Boot, because the mold is made from the template. The object has the
            // right tag but no carving component.
            level.Products[0].moldTemplate = new ObjectTemplate("bare mold", root => root.Tag = Tags.Mold);
            host.Boot();
        },
        ["the mold lost its tag before carving"] = (level, host) =>
        {
            TakeTheOrder(level, host);
            // The tag is removed after the order and before carving begins, which is when the flow
            // looks for the mold.
            level.Mold!.Tag = SceneObject.DefaultTag;
            Reach(host, () => level.CarvingScreen.ActiveSelf);
        },
        ["the metal lost its tag before pouring"] = (level, host) =>
        {
            TakeTheOrder(level, host);
            Reach(host, () => level.CarvingScreen.ActiveSelf);
            level.FluidMap!.Owner.Tag = SceneObject.DefaultTag;
            level.Flow.EndCarving();
            Reach(host, () => level.PouringScreen.ActiveSelf);
        },
        ["goodbye before a product was cast"] = (level, host) =>
        {
            TakeTheOrder(level, host);
            // Called straight after the order, while no product has been cast.
            level.Flow.SayGoodByeToCustomer();
        },
        ["a missed cast without a material"] = (level, host) =>
        {
            TakeTheOrder(level, host);
            level.MoldingPlace.material = null;
            Reach(host, () => level.CarvingScreen.ActiveSelf);
            // Carving ends without a stroke, so the cast misses its target and needs the material
            // taken away above.
            level.Flow.EndCarving();
            Reach(host, () => level.PouringScreen.ActiveSelf);
            level.Flow.EndPouring();
            Reach(host, () => host.World.FindFirst<FinalProduct>() is not null);
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMisbuiltLevelFailsWithAMessageNamingWhatIsMissing(string fault, string message)
    {
        var level = new FixtureLevel();
        using var host = new HeadlessHost(level.BuildList(), 1f / 60f);

        // Throws accepts this exact type only. If the fault does not show, either nothing is
        // thrown or Reach fails with an assertion, and the test fails in both cases.
        var failure = Assert.Throws<InvalidOperationException>(() => Play[fault](level, host));

        Assert.Equal(message, failure.Message);
    }

    /// <summary>
    /// Boots the host itself, so a case must not boot it before. It ends the order through the
    /// flow, without a press.
    /// </summary>
    private static void TakeTheOrder(FixtureLevel level, HeadlessHost host)
    {
        host.Boot();
        Reach(host, () => level.TakingOrderScreen.ActiveSelf);
        level.Flow.EndTakingOrder();
    }

    private static void Reach(HeadlessHost host, Func<bool> condition) =>
        Assert.True(host.RunUntil(condition, MaxFrames), $"the level did not get there within {MaxFrames} frames");
}
