/*
 * Tests how objects and behaviours are found by tag, by type and along the hierarchy, and when
 * destroyed ones stop being found. Each test boots its own copy of the scene from Boot, which
 * mixes active and inactive objects carrying the same tag and behaviour. Expected names and counts
 * follow from the order and the active state set up there, so a change to that scene affects
 * several tests.
 */
namespace Crucible.Tests.Objects;

[Collection(WorldCollection.Name)]
public sealed class LookupTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Absent from the boot scene, which lets the tests ask for a type that has no instance.
    /// </summary>
    private sealed class Other : Behaviour
    {
    }

    private static HeadlessHost Boot() => new HeadlessHost(new BuildList().Add("Boot", _ =>
    {
        // Made first and tagged like the child, so a lookup that ignored the active state would
        // return this object instead.
        var hidden = new SceneObject("hidden") { Tag = "Forge" };
        hidden.Add<Marker>();
        hidden.SetActive(false);
        var root = new SceneObject("root");
        var child = new SceneObject("child", root) { Tag = "Forge" };
        child.Add<Marker>();
        var hiddenChild = new SceneObject("hidden child", root);
        hiddenChild.Add<Marker>();
        hiddenChild.SetActive(false);
        new SceneObject("last").Add<Marker>();
    })).Boot();

    [Fact]
    public void LookupsFindActiveObjectsOnly()
    {
        using var host = Boot();
        var world = host.World;
        Assert.Equal("child", world.FindWithTag("Forge")?.Name);
        Assert.Null(world.FindWithTag("Anvil"));
        Assert.Equal("child", world.FindFirst<Marker>()?.Name);
        Assert.Null(world.FindFirst<Other>());
        Assert.Equal(new[] { "child", "last" }, world.FindAll<Marker>().ConvertAll(static m => m.Name));
        // The four are hidden, child, hidden child and last.
        Assert.Equal(4, world.FindAll<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void ObjectLookupsWalkChildrenAndAncestors()
    {
        using var host = Boot();
        var child = host.World.FindWithTag("Forge")!;
        var root = child.Placement.Parent!.Owner;
        // The root has no Marker of its own, so the result has to come from a child.
        Assert.Same(child.Get<Marker>(), root.GetInChildren<Marker>());
        Assert.Single(root.GetAllInChildren<Marker>());
        Assert.Equal(2, root.GetAllInChildren<Marker>(includeInactive: true).Count);
        root.Add<Other>();
        // The child lacks an Other, so the search must climb to the root.
        Assert.Same(root.Get<Other>(), child.GetInParent<Other>());
    }

    [Fact]
    public void PersistentObjectsAreFound()
    {
        using var host = Boot();
        var keeper = new SceneObject("keeper") { Tag = "Keeper" };
        // Marked before the reload, which would otherwise remove the keeper along with the rest of
        // the scene.
        keeper.SurviveSceneLoads();
        host.World.Scenes.Load("Boot");
        Assert.Same(keeper, host.World.FindWithTag("Keeper"));
    }

    [Fact]
    public void DestroyedObjectsAreNotAliveAfterTheEndOfTheFrame()
    {
        using var host = Boot();
        var child = host.World.FindWithTag("Forge")!;
        var marker = child.Get<Marker>();
        SceneObject? nothing = null;
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check first.
        Assert.False(nothing.IsAlive());
        Assert.False(((Behaviour?)null).IsAlive());

        child.Destroy();
        Assert.True(child.IsAlive(), "removal waits for the end of the frame");
        host.Step();
        Assert.False(child.IsAlive());
        Assert.False(marker.IsAlive());
        Assert.Null(host.World.FindWithTag("Forge"));

        // With the child gone and the other two markers inactive, the first match is the one on
        // "last".
        var last = host.World.FindFirst<Marker>()!;
        // Destroys the behaviour alone, so its object must outlive it.
        last.Destroy();
        host.Step();
        Assert.False(last.IsAlive());
        Assert.True(last.Owner.IsAlive());
        Assert.Null(last.Owner.Get<Marker>());
    }
}
