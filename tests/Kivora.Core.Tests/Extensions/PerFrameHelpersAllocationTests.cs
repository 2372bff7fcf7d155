/*
 * Checks that helpers suited to per-frame use create no garbage, by calling them 200 times in each
 * measured round.
 */
using System.Numerics;
using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.Core.Tests.Extensions;

[Collection(WorldCollection.Name)]
public sealed class PerFrameHelpersAllocationTests
{
    [Fact]
    public void TheHelpersAFrameWouldCallAllocateNothing()
    {
        using var host = EmptyWorld.Boot();
        var mover = new SceneObject("Mover").Add<BoxCollider>();
        // The boxes, arrays, mask and mesh are built once, ahead of the measurement, so that their
        // own allocations are not counted.
        BoxCollider[] others = [EmptyWorld.BoxAt(3f), EmptyWorld.BoxAt(-4f), EmptyWorld.BoxAt(9f)];
        Collider[] shapes = [mover, others[0]];
        var mask = LayerMask.FromLayers(2, 7);
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        var sum = 0f;

        void Frames()
        {
            for (var i = 0; i < 200; i++)
            {
                var placement = mover.Placement.SetPositionXZ(new Vector2(i * 0.01f, 1f)).IncreasePositionY(0.001f);
                placement.LookAtY(others[i % 3].Placement.Position, 0.2f);
                var near = others.GetClosest(placement.Position.ResetY().ToVec4XZ(1f, 2f, 0f).AsVector3());
                var touching = shapes.IsColliding(others) || mover.IsColliding(others[0]);
                // The results flow into sum, which is read after the measurement, so the calls
                // cannot be dropped as unused work. The finite check at the end also catches a NaN
                // from any of the added values.
                sum += near!.Placement.Position.X + (touching ? 1f : 0f) + (mask.Contains(i) ? 1f : 0f)
                    + mesh.GetTopVertex().Y + mesh.GetLeftVertex().X + placement.Invert().X;
            }
        }

        Assert.Equal(0, Allocations.LeastOf(3, Frames));
        Assert.True(float.IsFinite(sum));
    }
}
