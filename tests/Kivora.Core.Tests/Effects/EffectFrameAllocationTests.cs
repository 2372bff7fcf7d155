/*
 * Checks that four running effects allocate nothing per frame once they are warmed up. The boot
 * gives each effect its own object, adding the projector and the canvas group before the effects
 * that share their objects, and the test then measures rounds of 70 frames.
 */
using Crucible;
using Kivora.Engine;
using Kivora.Engine.Effects;

namespace Kivora.Core.Tests.Effects;

[Collection(WorldCollection.Name)]
public sealed class EffectFrameAllocationTests
{
    [Fact]
    public void Bouncing_spinning_rotating_and_pulsing_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost(new BuildList().Add("Field", _ =>
        {
            new SceneObject("Spinner").Add<KivContinuousRotater>();
            new SceneObject("Ball").Add<KivBounceEffect>();
            var lamp = new SceneObject("Lamp");
            lamp.Add<Projector>();
            lamp.Add<KivContinuousBlobLightProjector>();
            var panel = new SceneObject("Panel");
            panel.Add<CanvasGroup>();
            panel.Add<KivContinuousCanvasGroupFadeInOutEffect>();
        }), 1f / 60f).Boot();
        // These frames take the start-up and first-use allocations, including the first restarts
        // of the hop and the pulse, out of the measurement.
        host.Step(70);

        // Each round covers more than one whole pulse and several hops, so their restarts are measured too.
        var allocated = Allocations.LeastOf(3, () => host.Step(70));

        Assert.Equal(0, allocated);
    }
}
