/*
 * Follows a cast product from the mold to the camera and on to the customer. Cast boots a fixture
 * level and instantiates the product at the molding place, and the tests then call its movement
 * methods and step the host. The expected poses are recomputed frame by frame beside the product,
 * so both the formula and the order of its steps are checked. FlowsProduct shows whether the level
 * flow still holds the product.
 */
using System.Numerics;
using System.Reflection;
using Crucible;
using Kivora.Brandel.Tests.Fixtures;

namespace Kivora.Brandel.Tests.Presentation;

[Collection(WorldCollection.Name)]
public sealed class FinalProductTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Reads the private field by its name, so renaming that field breaks these tests at run time
    /// and not at compile time. The result is null when the flow holds no product.
    /// </summary>
    private static FinalProduct? FlowsProduct(LevelFlowManager flow) =>
        (FinalProduct?)typeof(LevelFlowManager).GetField("finalProduct", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(flow);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The default flight time of 0.2 at
    /// 0.05 a frame gives four frames of flight.
    /// </summary>
    private static (HeadlessHost Host, FixtureLevel Level, FinalProduct Product) Cast(float durationToReachCustomer = 0.2f)
    {
        var level = new FixtureLevel();
        var host = new HeadlessHost(level.BuildList(), Frame).Boot();
        var product = level.Product.productObject.Instantiate(level.MoldingPlace.Placement).Get<FinalProduct>()!;
        product.durationToReachCustomer = durationToReachCustomer;
        return (host, level, product);
    }

    [Fact]
    public void TheProductRegistersWithTheFlowAndStaysInTheMoldUntilReleased()
    {
        var (host, level, product) = Cast();
        using var _ = host;
        Assert.Same(product, FlowsProduct(level.Flow));
        var placed = (product.Placement.Position, product.Placement.Rotation);
        host.Step(10);
        Assert.Equal(placed, (product.Placement.Position, product.Placement.Rotation));
    }

    [Fact]
    public void TheFlightToTheCustomerLastsFourFramesAtItsOwnHeightAndTheProductGoesInTheFifth()
    {
        var (host, level, product) = Cast();
        using var _ = host;
        var customer = level.Customer.Placement.Position;
        var position = product.Placement.Position;
        var rotation = product.Placement.Rotation;
        product.GoForTheCustomer();

        // Four frames of 0.05 use up the 0.2 flight time while the product is still alive, and the
        // fifth step removes it and clears the flow's reference.
        for (var frame = 1; frame <= 4; frame++)
        {
            host.Step();
            // The target takes X and Z from the customer but Y from the product, so the flight
            // stays level.
            var target = new Vector3(customer.X, position.Y, customer.Z);
            // Each frame covers 0.1 * 0.05 = 0.005 of the distance left, so it is the elapsed time
            // and not arrival that ends the flight.
            position += (target - position) * (0.1f * Frame);
            Assert.True(Vector3.Distance(position, product.Placement.Position) < 1e-5f, $"frame {frame}");
            Assert.Equal(rotation, product.Placement.Rotation);
            Assert.True(product.Owner.IsAlive());
        }
        host.Step();
        Assert.False(product.Owner.IsAlive());
        Assert.Null(FlowsProduct(level.Flow));
    }

    /// <summary>
    /// A duration of zero is over at the first step, so the product is removed before any movement
    /// is applied.
    /// </summary>
    [Fact]
    public void WithNoFlightTimeTheProductGoesInTheFirstFrameWithoutMoving()
    {
        var (host, level, product) = Cast(durationToReachCustomer: 0f);
        using var _ = host;
        var position = product.Placement.Position;
        product.GoForTheCustomer();
        host.Step();
        Assert.False(product.Owner.IsAlive());
        Assert.Equal(position, product.Placement.Position);
        Assert.Null(FlowsProduct(level.Flow));
    }

    [Fact]
    public void HoveringApproachesThePointBeforeTheCameraFacingItAndSpinningAndStopsTurningWhenSentOff()
    {
        var (host, level, product) = Cast();
        using var _ = host;
        product.rotationSpeed = 90f;
        product.lerpSpeed = 4f;
        var presentation = Rotations.FromEuler(30f, 0f, 0f);
        product.localRotation = presentation;
        // Starting away from the hover point gives the position and the rotation something to
        // approach.
        product.Placement.Position = new Vector3(1f, 0.5f, 2f);
        product.GetInFrontOfTheCamera();
        var camera = level.Camera.Placement;
        var position = product.Placement.Position;
        var rotation = product.Placement.Rotation;
        var angle = 0f;
        for (var frame = 1; frame <= 3; frame++)
        {
            host.Step();
            // The spin adds up by 4.5 degrees a frame, giving 4.5, 9 and 13.5 over the three
            // frames.
            angle += Frame * 90f;
            // The facing is taken from the position before this frame's move. Swapping this with
            // the position update would give a different expected rotation.
            var facing = Rotations.Look(camera.Position - position, Vector3.UnitY);
            var target = facing * presentation * Rotations.FromEuler(0f, 0f, angle);
            // The product closes 4 * 0.05 = 0.2 of the gap to a point five units ahead of the
            // camera.
            position += (camera.Position + camera.Forward * 5f - position) * (4f * Frame);
            rotation = Quaternion.Lerp(rotation, target, 4f * Frame);
            Assert.True(Vector3.Distance(position, product.Placement.Position) < 1e-5f, $"position, frame {frame}");
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, product.Placement.Rotation)) > 1f - 1e-5f, $"rotation, frame {frame}");
        }

        product.GoForTheCustomer();
        // Taken after the product is sent off and before the next step, so any turning left over
        // from hovering would show.
        var kept = product.Placement.Rotation;
        host.Step(2);
        Assert.Equal(kept, product.Placement.Rotation);
    }
}
