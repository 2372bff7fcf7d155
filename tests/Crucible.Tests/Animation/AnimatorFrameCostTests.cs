/*
 * Checks that an animator busy with a blend, triggered fades, a second layer and clip events
 * allocates nothing per frame. The controller and clips are built up front, an AnimatorRig boots
 * them at 60 frames a second, and one local function drives the parameters and steps the rig,
 * first as warm-up, then under measurement.
 */
using System.Numerics;

namespace Crucible.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class AnimatorFrameCostTests
{
    [Fact]
    public void PlayingLayersBlendsFadesAndEventsAllocatesNothingPerFrame()
    {
        var controller = new AnimatorController().AddFloat("Speed").AddTrigger("Swap");
        var walk = new AnimationClip("Walk", loop: true) { Length = 0.5f }
            .Position("Body", (0f, Vector3.Zero), (0.5f, Vector3.UnitY))
            .Rotation("Body/Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 40f)))
            .AddEvent(0.25f, "Step");
        var run = new AnimationClip("Run", loop: true) { Length = 0.3f }
            .Scale("Body", (0f, Vector3.One), (0.3f, new Vector3(1.2f)))
            .Active("Body/Arm", (0f, true), (0.2f, false));
        var move = controller.AddBlend1D("Move", "Speed", new BlendPoint(0f, walk), new BlendPoint(1f, run));
        var still = controller.AddState("Still", walk);
        controller.AddTransition(move, still, Condition.Trigger("Swap")).Over(0.2f);
        controller.AddTransition(still, move, Condition.Trigger("Swap")).OnClipEnd().Over(0.1f);
        controller.AddLayer("Upper", 0.5f).AddState("Wave", run);
        using var rig = new AnimatorRig(controller, 1f / 60f, root =>
        {
            var body = new SceneObject("Body", root);
            new SceneObject("Arm", body);
            root.Add<Walker>();
        });
        var swap = Animator.Hash("Swap");
        var speed = Animator.Hash("Speed");
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                // Sweeps from 0 to 89/90 and starts again, so the blend weights keep changing
                // between frames.
                rig.Animator.SetFloat(speed, frame % 90 / 90f);
                if (frame % 45 == 0)
                    rig.Animator.SetTrigger(swap);
                rig.Step();
            }
        }
        // Two seconds of play, with the trigger set at frames 0, 45 and 90, keep first-use costs
        // out of the measured runs.
        Frames(120);

        var allocated = Allocations.LeastOf(3, () => Frames(200));

        // An idle animator would also allocate nothing, so the event count proves the clips really
        // played.
        Assert.True(rig.Root.Get<Walker>()!.Steps > 10);
        Assert.Equal(0, allocated);
    }

    private sealed class Walker : Behaviour
    {
        public int Steps { get; private set; }

        private void Step() => Steps++;
    }
}
