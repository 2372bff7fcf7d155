/*
 * Checks a repeating pulse that fades a canvas group's alpha from 1 to 0 and back within one
 * second of unscaled time. Boot builds the panel and stops the game's time, Pulse computes the
 * alpha expected n frames into a pulse, and the tests compare the two after stepping, stopping,
 * restarting or disabling the effect.
 */
using Crucible;
using Kivora.Engine.Effects;

namespace Kivora.Core.Tests.Effects;

[Collection(WorldCollection.Name)]
public sealed class FadeInOutEffectTests
{
    /// <summary>Frames of 0.05 s with the game's time stopped; the pulse runs on unscaled time all the same.</summary>
    private static (HeadlessHost Host, KivContinuousCanvasGroupFadeInOutEffect Effect, CanvasGroup Group) Boot()
    {
        KivContinuousCanvasGroupFadeInOutEffect? effect = null;
        var host = new HeadlessHost(new BuildList().Add("Screen", _ =>
        {
            var panel = new SceneObject("Panel");
            // The group is added first so that the effect finds one on its own object; an object
            // without any makes the effect throw.
            panel.Add<CanvasGroup>();
            effect = panel.Add<KivContinuousCanvasGroupFadeInOutEffect>();
        }), 0.05f).Boot();
        host.World.Time.Scale = 0f;
        return (host, effect!, effect!.Owner.Get<CanvasGroup>()!);
    }

    /// <summary>The alpha n frames into a pulse: down to 0 over 10 frames, back to 1 over 10, with the default ease-out.</summary>
    private static float Pulse(int n)
    {
        // The rhythm repeats after 20 frames, and each half eases out by itself: n = 5 gives 0.5 *
        // 0.5 = 0.25, and n = 15 gives 1 - 0.25 = 0.75.
        var t = n % 20;
        return t < 10 ? (1f - t / 10f) * (1f - t / 10f) : 1f - (1f - (t - 10) / 10f) * (1f - (t - 10) / 10f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(47)]
    [InlineData(200)]
    public void The_pulse_keeps_its_rhythm_while_the_time_scale_is_zero(int frames)
    {
        var (host, _, group) = Boot();
        using var _ = host;

        host.Step(frames);

        Assert.Equal(Pulse(frames), group.Alpha, 4);
    }

    [Fact]
    public void Starting_again_ends_the_running_pulse_so_only_the_new_one_plays()
    {
        var (host, effect, group) = Boot();
        using var _ = host;
        host.Step(5);

        effect.StartEffect();
        // After 5 frames the alpha was 0.25, so reading 1 before any further step shows that
        // StartEffect resets it at once.
        Assert.Equal(1f, group.Alpha);
        // After these steps the new pulse is at 25 frames, alpha 0.25, while the old one would be
        // at 30, alpha 0, so the two cannot be confused.
        host.Step(25);

        Assert.Equal(Pulse(25), group.Alpha, 4);
    }

    [Fact]
    public void Stop_holds_the_alpha_restart_plays_from_the_beginning_and_disable_leaves_it_opaque()
    {
        var (host, effect, group) = Boot();
        using var _ = host;
        host.Step(5);

        effect.StopEffect();
        host.Step(7);
        // Had the pulse run on through the 7 frames, it would be at frame 12 with alpha 0.36 and
        // not at 0.25.
        Assert.Equal(Pulse(5), group.Alpha, 4);

        effect.RestartEffect();
        host.Step(3);
        Assert.Equal(Pulse(3), group.Alpha, 4);

        effect.Enabled = false;
        Assert.Equal((1f, null), (group.Alpha, effect.fadeSequence));
        host.Step(10);
        Assert.Equal(1f, group.Alpha);

        effect.Enabled = true;
        host.Step(4);
        Assert.Equal(Pulse(4), group.Alpha, 4);
    }

    [Fact]
    public void A_set_group_is_used_and_without_any_group_the_error_names_the_object()
    {
        using var host = new HeadlessHost(new BuildList().Add("Screen", _ => { }), 0.05f).Boot();
        var other = new SceneObject("Other").Add<CanvasGroup>();
        var holder = new SceneObject("Holder");
        // The holder is inactive while the effect is added, which leaves time to set canvasGroup
        // before the effect starts. On an active object the missing group would throw during Add,
        // as it does for Bare below.
        holder.SetActive(false);
        var effect = holder.Add<KivContinuousCanvasGroupFadeInOutEffect>();
        effect.canvasGroup = other;
        holder.SetActive(true);
        host.Step(5);
        Assert.Equal(Pulse(5), other.Alpha, 4);

        var error = Assert.Throws<InvalidOperationException>(() => new SceneObject("Bare").Add<KivContinuousCanvasGroupFadeInOutEffect>());

        Assert.Contains("'Bare' has no canvas group", error.Message);
    }
}
