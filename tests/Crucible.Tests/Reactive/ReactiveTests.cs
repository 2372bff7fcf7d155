/*
 * Checks that R3's timers and frame streams follow the game's clock and frame loop. The
 * observables are made without being handed a world or a time source, so they run on R3's
 * process-wide defaults and the host must be booted before a test subscribes. Frames last 0.1 s,
 * and no test steps before subscribing, so the frame number equals the frames passed since then.
 */
using R3;

namespace Crucible.Tests.Reactive;

[Collection(WorldCollection.Name)]
public sealed class ReactiveTests : IDisposable
{
    private readonly HeadlessHost host = new HeadlessHost(new BuildList().Add("Boot", _ => { }), 0.1f).Boot();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The wait is rounded up to whole frames: 0.55 s is not over after five, so it fires in the
    /// sixth. At half speed a frame counts 0.05 s, so 0.5 s takes ten. A zero wait still needs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, 5)]
    [InlineData(0.55, 1f, 6)]
    [InlineData(0.5, 0.5f, 10)]
    [InlineData(0.0, 1f, 1)]
    public void TimerFiresOnTheFirstFrameAtWhichThatMuchGameTimePassed(double seconds, float scale, long framesAfterSubscribing)
    {
        host.World.Time.Scale = scale;
        var firedAt = new List<long>();
        using var timer = Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ => firedAt.Add(host.World.Time.Frame));
        host.Step(30);
        // Comparing the whole list over 30 frames also proves that the timer fires just once.
        Assert.Equal(new[] { framesAfterSubscribing }, firedAt);
    }

    [Fact]
    public void TimerDoesNotFireWhileTimeIsStopped()
    {
        host.World.Time.Scale = 0f;
        var fired = 0;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => fired++);
        host.Step(20);
        Assert.Equal(0, fired);
        host.World.Time.Scale = 1f;
        // Twenty stopped frames added nothing to the wait, so one frame at normal speed supplies
        // the full 0.1 s.
        host.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void FrameStreamsRunOncePerFrameBetweenTheUpdatesAndTheAfterAllUpdatesCalls()
    {
        var journal = Journal.Start();
        new SceneObject("a").Add<Probe>();
        using var updates = Observable.EveryUpdate().Subscribe(_ => journal.Add(host.World.Time.Frame, "reactive"));
        host.Step(2);
        // The probe and the stream share one journal, which puts "reactive" after the tick and
        // before the late tick. Frame 0 has no such entry, as subscribing alone does not count as
        // a frame.
        Assert.Equal("0: a.created a.enabled | 1: a.first a.tick reactive a.late | 2: a.tick reactive a.late", journal.ToString());
    }

    [Fact]
    public void ValueWatcherReportsEachChangeOnTheFrameItIsSeen()
    {
        var heat = 0;
        var seen = new List<string>();
        using var watcher = Observable.EveryValueChanged(this, _ => heat)
            .Subscribe(value => seen.Add($"{host.World.Time.Frame}:{value}"));
        host.Step();
        heat = 3;
        host.Step(2);
        heat = 5;
        host.Step();
        // The starting value is reported on subscribing, in frame 0. A change made between frames
        // shows up in the next one, and frame 3 adds nothing because the value is still 3.
        Assert.Equal(new[] { "0:0", "2:3", "4:5" }, seen);
    }

    [Fact]
    public void DisposingASubscriptionStopsIt()
    {
        var count = 0;
        var updates = Observable.EveryUpdate().Subscribe(_ => count++);
        host.Step(2);
        updates.Dispose();
        host.Step(2);
        // The two frames after Dispose must leave the count at 2.
        Assert.Equal(2, count);
    }
}
