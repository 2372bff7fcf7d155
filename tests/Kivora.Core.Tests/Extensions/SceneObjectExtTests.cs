/*
 * Checks the extensions that find or add components on scene objects and those that pick the
 * closest of several components. Each test boots a world and builds its own objects there. The
 * search tests depend on the order in which objects are visited, and the distance tests include
 * ties, so they fix which candidate wins as well as that one is found.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

[Collection(WorldCollection.Name)]
public sealed class SceneObjectExtTests
{
    [Fact]
    public void ComponentsAreFoundBeforeTheyAreAddedOnTheObjectOrThroughOneOfItsComponents()
    {
        using var host = EmptyWorld.Boot();
        var crate = new SceneObject("Crate");
        var box = crate.Add<BoxCollider>();
        // The lookup accepts a scene object or one of its components, and both refer to the same
        // owner. A base type matches as well: asking for Collider finds the BoxCollider.
        Assert.False(crate.HasComponent<SphereCollider>() || box.HasComponent<SphereCollider>());
        Assert.True(crate.HasComponent<BoxCollider>() && box.HasComponent<Collider>());

        // The first call adds the sphere through the box, and the second finds that same sphere
        // through the crate instead of adding another.
        var sphere = box.GetOrAddComponent<SphereCollider>();
        Assert.Same(sphere, crate.GetOrAddComponent<SphereCollider>());
        Assert.Same(box, crate.GetOrAddComponent<BoxCollider>());

        // Unlike GetOrAddComponent, AddComponent adds a second box although one exists already.
        // GetAll then lists them in the order they were added.
        var second = box.AddComponent<BoxCollider>();
        Assert.NotSame(box, second);
        Assert.Equal([box, second], crate.GetAll<BoxCollider>());
    }

    /// <summary>
    /// The rows fix the priority: the object itself, then its descendants, then the nearest
    /// ancestor. In the fourth row Child is inactive, which hides the Grandchild below it, so the
    /// search goes up to Grandparent. With no holder at all, the component is added to Self.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Self", "Grandchild" }, null, "Self")]
    [InlineData(new[] { "Grandchild", "Parent" }, null, "Grandchild")]
    [InlineData(new[] { "Parent", "Grandparent" }, null, "Parent")]
    [InlineData(new[] { "Grandchild", "Grandparent" }, "Child", "Grandparent")]
    [InlineData(new string[0], null, "Self")]
    public void AtAnyCostLooksDownThroughActiveObjectsThenUpThenAdds(string[] holders, string? inactive, string expectedOwner)
    {
        using var host = EmptyWorld.Boot();
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent);
        var self = new SceneObject("Self", parent);
        var child = new SceneObject("Child", self);
        var grandchild = new SceneObject("Grandchild", child);
        SceneObject[] chain = [grandparent, parent, self, child, grandchild];
        foreach (var holder in holders)
            chain.Single(o => o.Name == holder).Add<SphereCollider>();
        if (inactive is not null)
            chain.Single(o => o.Name == inactive).SetActive(false);

        var found = self.GetComponentAtAnyCost<SphereCollider>();

        Assert.Equal(expectedOwner, found.Owner.Name);
        // Only when there is none anywhere is one added.
        Assert.Equal(Math.Max(holders.Length, 1), chain.Sum(o => o.GetAll<SphereCollider>().Count));
    }

    [Fact]
    public void TheClosestOfAnArraySkipsNullsAndKeepsTheFirstOfEquals()
    {
        using var host = EmptyWorld.Boot();
        var far = EmptyWorld.BoxAt(10f, "Far");
        var near = EmptyWorld.BoxAt(-2f, "Near");
        var alsoNear = EmptyWorld.BoxAt(2f, "AlsoNear");

        // Near and AlsoNear are both 2 away from zero, so the earlier one in the array wins. The
        // null entry must be passed over without an exception.
        Assert.Same(near, new[] { far, null!, near, alsoNear }.GetClosest(Vector3.Zero));
        Assert.Same(far, new[] { near, far }.GetClosest(new Vector3(9f, 0f, 0f)));
        // An array of nulls, an empty array and a null array each give null.
        Assert.Null(new BoxCollider[] { null! }.GetClosest(Vector3.Zero));
        Assert.Null(Array.Empty<BoxCollider>().GetClosest(Vector3.Zero));
        Assert.Null(((BoxCollider[]?)null).GetClosest(Vector3.Zero));
    }

    [Fact]
    public void TheSoClosestIsNearestToTheFirstComponentsPosition()
    {
        using var host = EmptyWorld.Boot();
        var origin = EmptyWorld.BoxAt(1f, "Origin");
        var left = EmptyWorld.BoxAt(-1f, "Left");
        var right = EmptyWorld.BoxAt(3f, "Right");
        var farRight = EmptyWorld.BoxAt(4f, "FarRight");

        // Distances are taken from the origin box at x = 1, so Left at -1 and Right at 3 tie at 2,
        // and list order decides. Measured from the world's zero, Left would win the next check
        // too, and that check expects Right.
        Assert.Same(left, origin.GetSoClosest(new List<BoxCollider> { farRight, left, right }));
        Assert.Same(right, origin.GetSoClosest(new[] { farRight, right, left }.AsEnumerable()));
        Assert.Null(origin.GetSoClosest(Enumerable.Empty<BoxCollider>()));
    }
}
