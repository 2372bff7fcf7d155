/*
 * Checks the Placement extension methods that edit positions, reset transforms, list children,
 * read scales and turn toward a target. Each test boots an empty world before it creates a scene
 * object and holds the host until the test ends. Helpers build the starting transforms: a child
 * under a turned and scaled parent, a child with scrambled local values, or a tilted placement
 * facing +x. Under such a parent, world and local space give different answers, so a method that
 * works in the wrong space fails.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel, so the worlds booted here do not
/// overlap those of other classes in WorldCollection.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PlacementExtTests
{
    /// <summary>
    /// The three components differ, so a change that lands on the wrong axis shows up in the
    /// result.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// Expected values are Start with the named components changed, in world units. For example,
    /// decreasing y and z by 2 and 3 takes (1, 2, 3) to (1, 0, 0). A pair fills the named axes in
    /// order, so its X goes to y and its Y to z for a YZ method.
    /// </summary>
    public static TheoryData<string, Func<Placement, Placement>, Vector3> PositionChanges => new()
    {
        { "set y", p => p.SetPositionY(9f), new Vector3(1f, 9f, 3f) },
        { "set x and z", p => p.SetPositionXZ(7f, 8f), new Vector3(7f, 2f, 8f) },
        { "set y and z from a pair", p => p.SetPositionYZ(new Vector2(7f, 8f)), new Vector3(1f, 7f, 8f) },
        { "increase z", p => p.IncreasePositionZ(0.5f), new Vector3(1f, 2f, 3.5f) },
        { "increase x and y", p => p.IncreasePositionXY(1f, -1f), new Vector3(2f, 1f, 3f) },
        { "increase x and z from a pair", p => p.IncreasePositionXZ(new Vector2(1f, 2f)), new Vector3(2f, 2f, 5f) },
        { "decrease x", p => p.DecreasePositionX(3f), new Vector3(-2f, 2f, 3f) },
        { "decrease y and z", p => p.DecreasePositionYZ(2f, 3f), new Vector3(1f, 0f, 0f) },
        { "decrease x and y from a pair", p => p.DecreasePositionXY(new Vector2(1f, 1f)), new Vector3(0f, 1f, 3f) },
        { "chained", p => p.SetPositionX(0f).IncreasePositionY(1f).DecreasePositionZ(1f), new Vector3(0f, 3f, 2f) },
    };

    /// <summary>
    /// The parent's scale is 2 and it is turned on three axes, so adding 1 to the local position
    /// instead would move the child 2 world units along a slanted line and miss the expected point.
    /// </summary>
    [Theory]
    [MemberData(nameof(PositionChanges))]
    public void PositionChangesWorkInWorldSpaceUnderATurnedScaledParentAndReturnThePlacement(string description, Func<Placement, Placement> change, Vector3 expected)
    {
        using var host = EmptyWorld.Boot();
        var child = TurnedParentWithChild();
        child.Position = Start;

        // Returning the same instance is what lets calls be chained, as the last data row does.
        Assert.Same(child, change(child));

        // World positions pass through the parent's rotation and scale and back, so rounding rules
        // out exact equality.
        Assert.True(Vector3.Distance(expected, child.Position) < 1e-4f, $"{description}: at {child.Position}");
    }

    [Fact]
    public void ResetsUnderATurnedParentResetTheirOwnSpace()
    {
        using var host = EmptyWorld.Boot();
        var child = TurnedParentWithChild();
        var parent = child.Parent!;

        // Mess runs before each group of resets, so a value left clean by an earlier reset cannot
        // make a later check pass. ResetPlacement mixes spaces: the position goes to the world
        // origin, while rotation and scale become neutral relative to the parent, which leaves the
        // child with the parent's world rotation.
        Mess(child).ResetPlacement();
        Assert.True(child.Position.Length() < 1e-4f, $"at {child.Position}");
        AssertSameRotation(parent.Rotation, child.Rotation);
        Assert.Equal((Quaternion.Identity, Vector3.One), (child.LocalRotation, child.LocalScale));

        // A zero local position puts the child exactly where its parent is, not at the world
        // origin.
        Mess(child).ResetLocalPosition();
        Assert.True(Vector3.Distance(parent.Position, child.Position) < 1e-4f);

        // Here the world rotation becomes identity, so the child no longer follows the parent's
        // turn.
        Mess(child).ResetRotation();
        AssertSameRotation(Quaternion.Identity, child.Rotation);

        Mess(child).ResetPosition().ResetLocalScale().ResetLocalRotation();
        Assert.True(child.Position.Length() < 1e-4f);
        Assert.Equal((Vector3.One, Quaternion.Identity), (child.LocalScale, child.LocalRotation));
    }

    [Fact]
    public void ChildrenAreReadInChildOrderWhenWalked()
    {
        using var host = EmptyWorld.Boot();
        var parent = new SceneObject("Parent");
        _ = new SceneObject("First", parent);
        _ = new SceneObject("Second", parent);

        // The sequence is lazy: Third is created after GetChildren returns but before the
        // enumeration, and it must still appear. Copying the children inside GetChildren would
        // break this.
        var children = parent.Placement.GetChildren();
        _ = new SceneObject("Third", parent);

        Assert.Equal(["First", "Second", "Third"], children.Select(c => c.Owner.Name));
        Assert.Empty(children.First().GetChildren());
    }

    [Fact]
    public void InvertIsTheReciprocalOfTheLocalScale()
    {
        using var host = EmptyWorld.Boot();
        var placement = new SceneObject().Placement;
        // The components are powers of two apart from sign, so their reciprocals are exact floats
        // and can be compared without a tolerance: 1 / -0.5 is -2.
        placement.LocalScale = new Vector3(2f, 4f, -0.5f);
        Assert.Equal(new Vector3(0.5f, 0.25f, -2f), placement.Invert());
    }

    /// <summary>
    /// The search starts at the leaf and climbs until a local scale differs from one. Middle wins
    /// over Root when both are scaled, and Leaf wins over both. A scale of 1.000001 still counts as
    /// one, so the last row finds nothing and gives null.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, "Root")]
    [InlineData(1f, 3f, 2f, "Middle")]
    [InlineData(0.5f, 3f, 2f, "Leaf")]
    [InlineData(1.000001f, 1f, 1f, null)]
    public void TheNearestScaledPlacementIsFoundFromItselfUpward(float leafScale, float middleScale, float rootScale, string? expected)
    {
        using var host = EmptyWorld.Boot();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        // Each level is scaled on a different axis, so a check that looked at a single component
        // would miss some of the rows.
        leaf.Placement.LocalScale = new Vector3(1f, leafScale, 1f);
        middle.Placement.LocalScale = new Vector3(middleScale, 1f, 1f);
        root.Placement.LocalScale = new Vector3(1f, 1f, rootScale);

        Assert.Equal(expected, leaf.Placement.GetParentLocalScale()?.Owner.Name);
    }

    /// <summary>
    /// The expected yaw is the angle of the flat offset from +z toward +x, with the height ignored:
    /// (4, 0) in x and z gives 90, and (-3, -3) gives 225.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, 0f, 90f)]
    [InlineData(-3f, -2f, -3f, 225f)]
    [InlineData(0f, 9f, 4f, 0f)]
    public void LookAtYTurnsOnlyAboutTheUpAxis(float x, float y, float z, float expectedYaw)
    {
        using var host = EmptyWorld.Boot();
        var placement = TiltedFacingX();

        placement.LookAtY(placement.Position + new Vector3(x, y, z));

        // A level forward and an upright up vector show that the starting tilt of 20 degrees is
        // gone, not merely that the yaw is right.
        Assert.True(MathF.Abs(placement.Forward.Y) < 1e-4f && placement.Up.Y > 0.9999f, $"forward {placement.Forward}, up {placement.Up}");
        Assert.Equal(expectedYaw, placement.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void ADampedLookMovesThatFractionOfTheWaySpherically(float damp)
    {
        using var host = EmptyWorld.Boot();
        var placement = TiltedFacingX();
        var start = placement.Rotation;

        // The offset (0, 3, 4) flattens to +z, so the full look would end at the identity
        // rotation. That makes the expected result a Slerp from the start to identity.
        placement.LookAtY(placement.Position + new Vector3(0f, 3f, 4f), damp);

        AssertSameRotation(Quaternion.Slerp(start, Quaternion.Identity, damp), placement.Rotation);
    }

    /// <summary>
    /// Without its height such an offset has no direction, so there is no yaw to turn to. A height
    /// of 0 is the placement's own position. Both the immediate and the damped look must leave the
    /// rotation exactly as it was.
    /// </summary>
    [Theory]
    [InlineData(7f)]
    [InlineData(-7f)]
    [InlineData(0f)]
    public void ATargetStraightAboveOrBelowLeavesTheRotation(float height)
    {
        using var host = EmptyWorld.Boot();
        var placement = TiltedFacingX();
        var before = placement.Rotation;
        var target = placement.Position + new Vector3(0f, height, 0f);

        placement.LookAtY(target);
        placement.LookAtY(target, 0.5f);

        Assert.Equal(before, placement.Rotation);
    }

    /// <summary>A placement away from the origin, facing +x (a yaw of 90) with a tilt that a look replaces.</summary>
    private static Placement TiltedFacingX()
    {
        var placement = new SceneObject().Placement;
        placement.Position = new Vector3(10f, 1f, 10f);
        placement.EulerAngles = new Vector3(20f, 90f, 0f);
        return placement;
    }

    private static Placement TurnedParentWithChild()
    {
        var parent = new SceneObject("Parent");
        parent.Placement.Position = new Vector3(5f, -1f, 2f);
        parent.Placement.EulerAngles = new Vector3(10f, 60f, 25f);
        parent.Placement.LocalScale = new Vector3(2f, 2f, 2f);
        return new SceneObject("Child", parent).Placement;
    }

    private static Placement Mess(Placement placement)
    {
        placement.LocalPosition = new Vector3(3f, 4f, 5f);
        placement.LocalEulerAngles = new Vector3(30f, 40f, 50f);
        placement.LocalScale = new Vector3(3f, 1f, 2f);
        return placement;
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared with 1, which it reaches when two unit quaternions match.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-4f, $"expected {expected}, got {actual}");
}
