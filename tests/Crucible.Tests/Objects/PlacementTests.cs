/*
 * Checks the rotation conventions and the hierarchy arithmetic of a scene object's placement.
 * xUnit builds a new instance of the class for each test case, so the field initializer boots a
 * fresh headless world before the test body runs, and Dispose shuts it down afterwards. The scene
 * objects are made without naming a world, which is why the host must already be up. Expected
 * values are worked out by hand from one convention: Euler degrees are applied z first, then x,
 * then y.
 */
using System.Numerics;
using Crucible.Tests.Support;

namespace Crucible.Tests.Objects;

[Collection(WorldCollection.Name)]
public sealed class PlacementTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { })).Boot();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first three rows fix the sign of a turn about a single axis. The last three fix the
    /// order, because swapping the two turns gives another answer: with y before x, +z would end at
    /// +x instead of -y.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Turns => new()
    {
        { "+90 about y turns +z to +x", new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { "+90 about x turns +z to -y", new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { "+90 about z turns +x to +y", new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // x is applied before y: +z pitches down to -y, which the yaw then leaves alone.
        { "x before y", new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        // z is applied before x: +x rolls up to +y, which the pitch then turns to +z.
        { "z before x", new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        // z before y: +x rolls to +y, which the yaw leaves alone.
        { "z before y", new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerDegreesTurnVectorsInTheEngineConvention(string because, Vector3 euler, Vector3 from, Vector3 to)
    {
        var placement = new SceneObject("o").Placement;
        placement.EulerAngles = euler;
        Assert.True(Vector3.Distance(to, Vector3.Transform(from, placement.Rotation)) < 1e-5f, because);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 181f, 5f)]
    [InlineData(45f, 0f, 270f)]
    public void EulerAnglesReadBackAsTheSameRotation(float x, float y, float z)
    {
        var placement = new SceneObject("o").Placement;
        placement.EulerAngles = new Vector3(x, y, z);
        // Rotations are compared rather than angles, since different triples can describe one
        // rotation: 350 degrees may come back as -10 and still be right.
        Approx.Equal(placement.Rotation, Rotations.FromEuler(placement.EulerAngles));
    }

    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        var parent = new SceneObject("parent").Placement;
        var child = new SceneObject("child", parent.Owner).Placement;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child's offset is scaled, turned, then moved: (0, 0, 1) doubles to (0, 0, 2), the
        // yaw of 90 makes it (2, 0, 0), and adding the parent's (10, 0, 0) gives (12, 0, 0).
        Approx.Equal(new Vector3(12, 0, 0), child.Position);
        Approx.Equal(Vector3.UnitX, child.Forward);

        // Setting a world position runs the chain backwards: (10, 4, 0) less (10, 0, 0) is (0, 4,
        // 0), the yaw leaves y alone, and dividing by the scale of 2 gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Approx.Equal(new Vector3(0, 2, 0), child.LocalPosition);

        // Moving the parent moves the cached world values of the child.
        parent.LocalPosition = Vector3.Zero;
        Approx.Equal(new Vector3(0, 4, 0), child.Position);
        Approx.Equal(new Vector3(5, 6, 7), child.InverseTransformPoint(child.TransformPoint(new Vector3(5, 6, 7))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPoseOnlyWhenAsked(bool keepWorld)
    {
        var parent = new SceneObject("parent").Placement;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var item = new SceneObject("item").Placement;
        item.LocalPosition = new Vector3(1, 2, 3);

        item.SetParent(parent, keepWorld);

        Assert.Same(parent, item.Parent);
        Assert.Contains(item, parent.Children);
        Assert.DoesNotContain(item.Owner, item.Owner.Scene.RootObjects);
        if (keepWorld)
        {
            // The world pose stays put although the parent is moved and turned, so the local
            // values have to absorb the difference.
            Approx.Equal(new Vector3(1, 2, 3), item.Position);
            Approx.Equal(Quaternion.Identity, item.Rotation);
        }
        else
        {
            Approx.Equal(new Vector3(1, 2, 3), item.LocalPosition);
            // The local values stay and the world pose jumps: the yaw of 90 turns (1, 2, 3) into
            // (3, 2, -1), and the parent's x of 5 makes it (8, 2, -1).
            Approx.Equal(new Vector3(8, 2, -1), item.Position);
        }
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        // Accepting this would close a loop in the parent chain, and a walk up to the root would
        // never end.
        Assert.Throws<InvalidOperationException>(() => parent.Placement.SetParent(child.Placement));
    }

    /// <summary>
    /// The third direction is not of unit length, and the last is parallel to the up hint, where a
    /// cross product of the two is zero and the rotation needs another way to pick its up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(3f, 4f, 5f)]
    [InlineData(0f, -2f, 0f)]
    public void LookRotationTurnsForwardToTheDirectionWithUpAbove(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var rotation = Rotations.Look(direction, Vector3.UnitY);
        Approx.Equal(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(MathF.Abs(Vector3.Dot(up, Vector3.Normalize(direction))) < 1e-4f, "up stays square to forward");
        // Looking straight down leaves up lying in the horizon with a y of about 0, so the bound
        // allows a little rounding below zero.
        Assert.True(up.Y >= -1e-4f, $"up {up} points above the horizon");
    }

    [Fact]
    public void LookAtAimsForwardAtTheTarget()
    {
        var placement = new SceneObject("o").Placement;
        placement.Position = new Vector3(1, 1, 1);
        // Only the difference from the own position counts: (1, 1, 5) less (1, 1, 1) points along
        // +z, and the second target lies 4 units along -x.
        placement.LookAt(new Vector3(1, 1, 5));
        Approx.Equal(Vector3.UnitZ, placement.Forward);
        placement.LookAt(new Vector3(-3, 1, 1));
        Approx.Equal(-Vector3.UnitX, placement.Forward);
    }
}
