/*
 * Turns a parent step by step and checks that ResetWorldRotation cancels only the child's world
 * rotation, while the child's position still swings round with the parent.
 */
using System.Numerics;
using Crucible;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class SmallBehaviourTests
{
    [Fact]
    public void ResetWorldRotationStaysAlignedWhileItsPositionFollowsARotatingParent()
    {
        SceneObject parent = null!;
        SceneObject child = null!;
        var build = new BuildList().Add("Level", _ =>
        {
            parent = new SceneObject("parent");
            child = new SceneObject("child", parent);
            // The offset of 2 along Z makes the parent's turning visible in the child's position.
            // At the origin the child would not move at all.
            child.Placement.LocalPosition = new Vector3(0f, 0f, 2f);
            child.Add<ResetWorldRotation>();
        });
        using var host = new HeadlessHost(build, 0.1f).Boot();
        for (var frame = 1; frame <= 4; frame++)
        {
            // The parent stands at 30, 60, 90 and 120 degrees in the four frames. It is turned
            // before the step, so the child must be corrected within the same frame.
            parent.Placement.LocalRotation = Rotations.FromEuler(0f, 30f * frame, 0f);
            host.Step();
            Assert.Equal(Quaternion.Identity, child.Placement.Rotation);
            var expected = Vector3.Transform(new Vector3(0f, 0f, 2f), parent.Placement.Rotation);
            Assert.True(Vector3.Distance(expected, child.Placement.Position) < 1e-5f, $"frame {frame}: {child.Placement.Position}");
        }
    }
}
