/*
 * Checks that a joystick-driven runner, with a second steer controller in the scene, allocates
 * nothing while it runs.
 */
using System.Numerics;
using static Kivora.HyperCasual.Tests.Character.CharacterScene;

namespace Kivora.HyperCasual.Tests.Character;

[Collection(WorldCollection.Name)]
public sealed class CharacterAllocationTests
{
    [Fact]
    public void ARunningCharacterSteeredByTheJoystickAllocatesNothingInASteadyFrame()
    {
        using var scene = Boot(character =>
        {
            AddRunner(character);
            var steer = new Crucible.SceneObject("Follower").Add<DrivenJoystickSteerController>();
            steer.currentSpeed = 3f;
        }, withJoystick: true);
        // Pressed before the measurement, so the cost of starting the press stays out of the
        // count.
        scene.HoldJoystick(new Vector2(0.5f, 0.5f));
        var start = scene.Placement.Position;

        var allocated = Allocations.LeastOf(5, () => scene.Host.Step(20));

        Assert.Equal(0, allocated);
        // Rules out a zero that only means the character stood still.
        Assert.True(Vector3.Distance(start, scene.Placement.Position) > 1f, "the character ran");
    }
}
