/*
 * Compares the throwing lookups with their plain counterparts on one small scene built by Boot.
 * One test checks that both hand back the same instance, the other that a failed lookup throws
 * with the exact text listed in Missing. The scene hides a component and a tag behind inactive
 * objects, so "not there" and "there but inactive" are both covered.
 */
namespace Crucible.Tests.Objects;

/// <summary>Required lookups hand back what the plain lookups find, and name the object and what it lacks when they find nothing.</summary>
[Collection(WorldCollection.Name)]
public sealed class RequiredLookupsTests
{
    /// <summary>
    /// The three empty types differ in where Boot puts them: Other sits on the anvil, Marker on its
    /// inactive child, and Third on nothing.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    private sealed class Third : Behaviour
    {
    }

    public static TheoryData<string, string> Missing => new()
    {
        { "component", "'anvil' has no Marker." },
        { "component below", "'anvil' has no Third on it or below it." },
        { "active component below", "'anvil' has no Marker on it or below it that is active." },
        { "tag", "The forge 'Forge' found no object tagged \"Hammer\"." },
        { "inactive tag", "The forge 'Forge' found no object tagged \"Tongs\"." },
    };

    [Fact]
    public void WhatIsThereIsWhatThePlainLookupsFind()
    {
        using var host = Boot(out var anvil);
        var hiddenChild = anvil.Placement.Children[0].Owner;

        Assert.Same(anvil.Get<Other>(), anvil.Require<Other>());
        // The sole Marker is on an inactive child, so without includeInactive this lookup would
        // throw, as the "active component below" case expects.
        Assert.Same(hiddenChild.Get<Marker>(), anvil.RequireInChildren<Marker>(includeInactive: true));
        Assert.Same(anvil, host.World.RequireWithTag("Anvil", "The forge 'Forge'"));
    }

    [Theory]
    [MemberData(nameof(Missing))]
    public void WhatIsMissingFailsWithAMessageNamingTheObjectAndWhatItLacks(string lookup, string message)
    {
        using var host = Boot(out var anvil);
        Action look = lookup switch
        {
            "component" => () => anvil.Require<Marker>(),
            "component below" => () => anvil.RequireInChildren<Third>(includeInactive: true),
            "active component below" => () => anvil.RequireInChildren<Marker>(),
            "tag" => () => host.World.RequireWithTag("Hammer", "The forge 'Forge'"),
            _ => () => host.World.RequireWithTag("Tongs", "The forge 'Forge'"),
        };

        // Assert.Throws accepts exactly InvalidOperationException, not a type derived from it, and
        // the whole message has to match, so a change of wording must be made in Missing too.
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(look).Message);
    }

    /// <summary>An active "anvil" tagged Anvil with an <see cref="Other"/>, its inactive child with a <see cref="Marker"/>, and an inactive object tagged Tongs.</summary>
    private static HeadlessHost Boot(out SceneObject anvil)
    {
        // A lambda cannot assign an out parameter, so the object passes through this local. The
        // assignment after Boot relies on the build callback having run by the time Boot returns.
        SceneObject? root = null;
        var host = new HeadlessHost(new BuildList().Add("Boot", _ =>
        {
            root = new SceneObject("anvil") { Tag = "Anvil" };
            root.Add<Other>();
            var hidden = new SceneObject("hidden child", root);
            hidden.Add<Marker>();
            hidden.SetActive(false);
            var tongs = new SceneObject("tongs") { Tag = "Tongs" };
            tongs.SetActive(false);
        })).Boot();
        anvil = root!;
        return host;
    }
}
