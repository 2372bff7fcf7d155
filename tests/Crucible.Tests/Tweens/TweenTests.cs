/*
 * Covers single tweens: easing, scaled and unscaled time, completing, killing, pausing, delays,
 * loops, and links to objects and targets. Most tests boot a headless host at 0.1 second a frame,
 * start a tween on a local variable through a getter and a setter, step some frames and compare
 * the value with the one worked out by hand. Linear easing is set where the expected number should
 * follow directly from the frame count; without it the tween eases with OutQuad.
 */
using System.Numerics;

namespace Crucible.Tests.Tweens;

[Collection(WorldCollection.Name)]
public sealed class TweenTests
{
    private static HeadlessHost Boot(float timeStep = 0.1f) => new HeadlessHost(new BuildList().Add("Boot", _ => { }), timeStep).Boot();

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void EveryEaseRunsFromZeroToExactlyOne(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        // At half time InQuad gives 0.5² = 0.25, OutQuad 1 − 0.5² = 0.75 and OutCubic 1 − 0.5³ =
        // 0.875.
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        using var host = Boot();
        var value = 0f;
        var tween = Crucible.Tweens.To(() => value, v => value = v, 1f, 1f);

        host.Step(5);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Five of ten frames make t = 0.5, where OutQuad gives 0.75; linear would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void AnUnscaledTweenFinishesInItsDurationWhileTimeIsStopped(bool unscaled, float expected)
    {
        using var host = Boot();
        host.World.Time.Scale = 0f;
        var value = 0f;
        var completed = 0;
        Crucible.Tweens.To(() => value, v => value = v, 1f, 1f).SetUnscaled(unscaled).OnComplete(() => completed++);

        host.Step(9);
        // After 0.9 of 1 second the target must not be reached yet; the next frame has to land on
        // it exactly, as the check below has no tolerance.
        Assert.NotEqual(1f, value);
        host.Step();

        Assert.Equal(expected, value);
        Assert.Equal(unscaled ? 1 : 0, completed);
    }

    [Fact]
    public void CompleteNowSetsTheTargetAndRunsOnCompleteOnce()
    {
        using var host = Boot();
        var position = Vector3.Zero;
        var completed = 0;
        var tween = Crucible.Tweens.To(() => position, v => position = v, new Vector3(1f, 2f, 3f), 2f).OnComplete(() => completed++);
        host.Step(3);

        tween.Complete();
        // The second call must do nothing, and neither may the 3 seconds stepped afterwards, which
        // outlast the tween's 2: the count stays at 1.
        tween.Complete();
        host.Step(30);

        Assert.Equal((new Vector3(1f, 2f, 3f), 1, false), (position, completed, tween.IsActive));
    }

    [Fact]
    public void KillStopsItWhereItIsWithoutOnComplete()
    {
        using var host = Boot();
        var value = 0f;
        var completed = 0;
        var tween = Crucible.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Step(4);

        tween.Kill();
        host.Step(20);

        // Four of ten frames bring the value to 4, and the 20 after the kill leave it there.
        Assert.Equal((4f, 0, false), (value, completed, tween.IsActive));
        // A killed tween cannot be restarted, unlike one that ran to its end.
        Assert.Throws<InvalidOperationException>(tween.Restart);
    }

    [Fact]
    public void PauseHoldsTheValueAndPlayGoesOnFromThere()
    {
        using var host = Boot();
        var value = 0f;
        var tween = Crucible.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        host.Step(5);

        tween.Pause();
        host.Step(10);
        // A paused tween is not playing but remains active, so Play can pick it up again.
        Assert.Equal((5f, false, true), (value, tween.IsPlaying, tween.IsActive));

        tween.Play();
        host.Step(4);
        // Only played frames count: 5 before the pause and 4 after it give 9, and the 10 paused
        // ones add nothing.
        Assert.Equal(9f, value, 4);
        host.Step();
        Assert.Equal((10f, true), (value, tween.IsComplete));
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayIsOver()
    {
        using var host = Boot();
        var value = 0f;
        Crucible.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3);
        // Changed at frame 3, while the delay still runs until frame 5, so the tween must start
        // from 5 and not from 0.
        value = 5f;

        host.Step(7);

        // Five of its ten frames have run since the delay: 5 + (10 − 5) × 0.5 = 7.5. A start value
        // read at creation would give 5.
        Assert.Equal(7.5f, value, 4);
    }

    [Fact]
    public void LoopsReplayFromTheStartAndARestartAfterTheEndPlaysAgain()
    {
        using var host = Boot();
        var value = 0f;
        var completed = 0;
        var tween = Crucible.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completed++);

        host.Step(15);
        // Frame 15 is halfway through the second pass, which began again from 0.
        Assert.Equal(5f, value, 4);
        host.Step(5);
        // OnComplete runs once after both passes, not once a pass.
        Assert.Equal((10f, 1), (value, completed));

        tween.Restart();
        Assert.Equal(0f, value);
        // Restarting brings back both loops, so the replay again needs 20 frames before the count
        // reaches 2.
        host.Step(20);
        Assert.Equal((10f, 2), (value, completed));
    }

    [Fact]
    public void ATweenLinkedToADestroyedObjectStops()
    {
        using var host = Boot();
        var owner = new SceneObject("Owner");
        var value = 0f;
        var completed = 0;
        var tween = Crucible.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLink(owner).OnComplete(() => completed++);
        host.Step(2);

        // The object goes at the end of the frame in which it was destroyed; its tween still moves in that frame.
        owner.Destroy();
        host.Step(20);

        // Two frames before Destroy and one in the frame of it make 3; stopping through the link
        // does not count as completing.
        Assert.Equal((3f, false, 0), (value, tween.IsActive, completed));
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweens()
    {
        using var host = Boot();
        var a = 0f;
        var b = 0f;
        var targetA = new object();
        var tweenA = Crucible.Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(targetA);
        var tweenB = Crucible.Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(new object());

        // Kill returns how many tweens it stopped.
        Assert.Equal(1, Crucible.Tweens.Kill(targetA));

        Assert.Equal((false, true), (tweenA.IsActive, tweenB.IsActive));
    }

    [Fact]
    public void FadeToMovesACanvasGroupsAlphaAndDiesWithItsObject()
    {
        using var host = Boot();
        var group = new SceneObject("Menu").Add<CanvasGroup>();
        var completed = 0;
        group.FadeTo(0f, 0.5f).OnComplete(() => completed++);

        host.Step(5);
        Assert.Equal((0f, 1), (group.Alpha, completed));

        // Puts the alpha back up, so the second fade has a way to go and is still running when its
        // object is destroyed.
        group.Alpha = 1f;
        var fade = group.FadeTo(0f, 1f);
        host.Step();
        group.Owner.Destroy();
        host.Step(20);
        // No SetLink is called here, so FadeTo itself must tie the tween to the group's object.
        // Twenty frames would also outlast the fade's one second.
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void PlacementHelpersMoveAndScale()
    {
        using var host = Boot();
        var placement = new SceneObject("Box").Placement;
        placement.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        // Runs beside the move on the same placement without replacing it. The single number
        // applies to all three axes, so 2 ends as (2, 2, 2).
        placement.ScaleTo(2f, 0.5f);

        host.Step(5);

        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(2f)), (placement.Position, placement.LocalScale));
    }
}
