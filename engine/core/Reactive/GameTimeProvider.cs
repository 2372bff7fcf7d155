/*
 * Gives R3 a clock and timers that run on the world's scaled game time. CreateTimer arms a
 * GameTimer, which enters itself in the provider's list; Tick then fires the due timers and
 * removes those no longer armed. Times are held in nanoseconds, while a TimeSpan tick is 100 of
 * them, hence the factors of 100.
 */
using R3;

namespace Crucible;

/// <summary>
/// R3's time provider on scaled game time. Timers are checked at the per-frame phase, so a timer of N
/// seconds fires on the first frame at which N seconds of game time have passed since it was set.
/// </summary>
internal sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly World world;
    private readonly List<GameTimer> timers = new();

    public GameTimeProvider(World world) => this.world = world;

    public override long TimestampFrequency => 1_000_000_000;

    public override long GetTimestamp() => world.Time.ScaledNanoseconds;

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(world.Time.ScaledNanoseconds / 100);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Tick()
    {
        // Timers armed by a callback are appended past this count and wait for the next tick;
        // removal comes after the loop so the indexes hold.
        var count = timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = timers[i];
            try
            {
                timer.FireIfDue(world.Time);
            }
            catch (Exception error) when (world.Faults.Absorb(error, timer, FrameCallback.Reactive))
            {
            }
        }
        timers.RemoveAll(static t => !t.IsArmed);
    }

    private void Arm(GameTimer timer)
    {
        // A one-shot timer re-armed inside its own callback is still listed, and a second entry
        // would have it checked twice per tick.
        if (!timers.Contains(timer))
            timers.Add(timer);
    }

    private sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        private long dueAt;
        private long period;
        private long armedFrame;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public bool IsArmed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                IsArmed = false;
                return true;
            }
            var time = owner.world.Time;
            dueAt = time.ScaledNanoseconds + Math.Max(0, dueTime.Ticks) * 100;
            // A zero, negative or infinite period becomes 0, which marks a one-shot timer.
            this.period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks) * 100;
            armedFrame = time.Frame;
            IsArmed = true;
            owner.Arm(this);
            return true;
        }

        public void FireIfDue(GameTime time)
        {
            // The frame test keeps a timer with no delay from firing in the frame that armed it.
            if (!IsArmed || time.Frame <= armedFrame || time.ScaledNanoseconds < dueAt)
                return;
            if (period > 0)
            {
                // Counting from the due time, not from now, keeps the rhythm: with a 100 ms
                // period, a timer due at 100 but fired at 250 is next due at 200, so it fires
                // again next frame.
                dueAt += period;
                armedFrame = time.Frame;
            }
            else
            {
                IsArmed = false;
            }
            // Called last, so that a Change or Dispose made by the callback is not overwritten.
            callback(state);
        }

        public void Dispose() => IsArmed = false;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
