/*
 * Tests tween sequences by stepping a headless host a fixed number of frames and comparing the
 * value and the callback log. Boot sets 0.1 second a frame, so ten frames make one second. Several
 * tests share the sequence from TwoLegs, whose steps end at frames 10, 15 and 25.
 */
namespace Crucible.Tests.Tweens;

[Collection(WorldCollection.Name)]
public sealed class TweenSequenceTests
{
    private static HeadlessHost Boot() => new HeadlessHost(new BuildList().Add("Boot", _ => { }), 0.1f).Boot();

    private static (TweenSequence Sequence, List<string> Log) TwoLegs(Func<float> get, Action<float> set)
    {
        var log = new List<string>();
        // The value goes from 0 to 10 in the first second, "halfway" is logged, it rests for half
        // a second, then goes from 10 to 20 between 1.5 and 2.5 seconds.
        var sequence = Crucible.Tweens.Sequence()
            .Append(Crucible.Tweens.To(get, set, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("halfway"))
            .AppendInterval(0.5f)
            .Append(Crucible.Tweens.To(get, set, 20f, 1f).SetEase(Ease.Linear));
        sequence.OnComplete(() => log.Add("done"));
        return (sequence, log);
    }

    [Fact]
    public void PlaysItsStepsOneAfterAnother()
    {
        using var host = Boot();
        var value = 0f;
        var (sequence, log) = TwoLegs(() => value, v => value = v);

        host.Step(5);
        Assert.Equal(5f, value, 4);
        host.Step(5);
        Assert.Equal((10f, "halfway"), (value, string.Join(' ', log)));
        host.Step(5);
        Assert.Equal(10f, value);
        host.Step(5);
        // Frame 20 is at 2.0 seconds, halfway through the second leg, hence 15.
        Assert.Equal(15f, value, 4);
        host.Step(5);
        Assert.Equal((20f, "halfway done", false), (value, string.Join(' ', log), sequence.IsActive));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(40)]
    public void RestartPlaysItAgainFromTheBeginning(int framesBeforeRestart)
    {
        using var host = Boot();
        var value = 0f;
        var (sequence, log) = TwoLegs(() => value, v => value = v);
        host.Step(framesBeforeRestart);

        sequence.Restart();
        // Restart puts the start value back at once, before another frame runs.
        Assert.Equal(0f, value);
        host.Step(3);
        Assert.Equal(3f, value, 4);
        host.Step(30);

        Assert.Equal(20f, value);
        // The replay gets 33 frames and needs 25, so it logs both words. Before it, 12 frames have
        // passed only the callback, while 40 have also passed the end.
        Assert.Equal(framesBeforeRestart >= 25 ? "halfway done halfway done" : "halfway halfway done", string.Join(' ', log));
    }

    [Fact]
    public void JoinedTweensRunTogetherAndCompleteNowFinishesEveryStep()
    {
        using var host = Boot();
        float a = 0f, b = 0f;
        var callbacks = 0;
        var sequence = Crucible.Tweens.Sequence()
            .Append(Crucible.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Crucible.Tweens.To(() => b, v => b = v, 2f, 2f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++);
        host.Step(5);
        // Both tweens move one unit a second, so half a second brings each to 0.5.
        Assert.Equal((0.5f, 0.5f), (a, b));

        sequence.Complete();
        host.Step(30);

        // The further 30 frames show that the callback, already run by Complete, does not run
        // again.
        Assert.Equal((1f, 2f, 1), (a, b, callbacks));
        // Joined tweens overlap, so the longer one sets the length: 2 seconds, not 1 + 2.
        Assert.Equal(2f, sequence.Duration);
    }

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 0f)]
    public void AnUnscaledSequencePlaysItsTweensWhileTimeIsStopped(bool unscaled, float expected)
    {
        using var host = Boot();
        host.World.Time.Scale = 0f;
        var value = 0f;
        var (sequence, log) = TwoLegs(() => value, v => value = v);
        // Set on the sequence alone, this must govern its inner tweens too: 20 unscaled frames
        // reach 15, while scaled time stays at 0 and logs nothing.
        sequence.SetUnscaled(unscaled);

        host.Step(20);

        Assert.Equal(expected, value, 3);
        Assert.Equal(unscaled ? ["halfway"] : [], log);
    }

    [Fact]
    public void ATweenGoesIntoOneSequenceOnly()
    {
        using var host = Boot();
        var value = 0f;
        var leg = Crucible.Tweens.To(() => value, v => value = v, 1f, 1f);
        Crucible.Tweens.Sequence().Append(leg);

        Assert.Throws<InvalidOperationException>(() => Crucible.Tweens.Sequence().Append(leg));
        // Once inside a sequence, a tween can no longer be restarted on its own.
        Assert.Throws<InvalidOperationException>(leg.Restart);
    }
}
