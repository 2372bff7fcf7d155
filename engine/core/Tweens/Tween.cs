namespace Crucible;

/// <summary>
/// A handle to a running tween or sequence. A tween starts playing when created and advances at the
/// tweens phase of every frame, on scaled game time unless made unscaled. Its start value is read when
/// its delay is over. At the end it sets the exact target, runs its on-complete once and stops. A tween
/// linked to an object dies with it; <see cref="Kill"/> stops it without on-complete.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private long delay;
    private long position;
    private int loops = 1;
    private bool started;
    private SceneObject? link;

    private protected Tween()
    {
        Runner = TweenRunner.Of(World.Running);
        Runner.Add(this);
    }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween animates, for killing every tween of a target at once.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration => PassLength / 1e9f;

    /// <summary>Seconds since it started playing, the delay included.</summary>
    public float Elapsed => position / 1e9f;

    /// <summary>Playing or paused: not yet completed or killed.</summary>
    public bool IsActive => Status is TweenStatus.Playing or TweenStatus.Paused;

    public bool IsPlaying => Status == TweenStatus.Playing;

    public bool IsComplete => Status == TweenStatus.Completed;

    internal TweenStatus Status { get; private set; }

    internal TweenRunner Runner { get; }

    internal bool InRunner { get; set; }

    /// <summary>The sequence that plays this tween; such a tween is not advanced on its own.</summary>
    internal TweenSequence? Sequence { get; set; }

    /// <summary>Delay plus every pass; long.MaxValue when it loops forever.</summary>
    internal long TotalLength => loops < 0 ? long.MaxValue : delay + PassLength * loops;

    /// <summary>Nanoseconds of one pass.</summary>
    private protected abstract long PassLength { get; }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The same as <see cref="SetUnscaled"/>: true runs on unscaled time.</summary>
    public Tween SetUpdate(bool unscaled) => SetUnscaled(unscaled);

    public Tween SetDelay(float seconds)
    {
        delay = GameTime.ToNanoseconds(RequireSeconds(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes, each from the start; -1 loops until killed.</summary>
    public Tween SetLoops(int count)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for ever.");
        loops = count;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(SceneObject owner)
    {
        link = owner;
        return this;
    }

    /// <summary>Jumps to the end now: the final value, then on-complete once. Does nothing once it is over.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        EnsureStarted();
        RenderEnd();
        position = delay + PassLength * Math.Max(loops, 1);
        Finish();
    }

    /// <summary>Stops it where it is; on-complete does not run.</summary>
    public void Kill()
    {
        if (IsActive)
            Status = TweenStatus.Killed;
    }

    public void Pause()
    {
        if (Status == TweenStatus.Playing)
            Status = TweenStatus.Paused;
    }

    public void Play()
    {
        if (Status == TweenStatus.Paused)
            Status = TweenStatus.Playing;
    }

    /// <summary>Puts the start values back and plays again from the beginning, also after it completed.</summary>
    public void Restart()
    {
        if (Status == TweenStatus.Killed)
            throw new InvalidOperationException("This tween was killed and cannot restart; create a new one.");
        if (Sequence is not null)
            throw new InvalidOperationException("This tween plays inside a sequence; restart the sequence instead.");
        Rewind();
        if (!InRunner)
            Runner.Add(this);
    }

    internal static float RequireSeconds(float seconds, string name) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "A duration is a finite number of 0 or more seconds.");

    internal void Advance(long unscaledStep, long scaledStep)
    {
        if (link is not null && !link.IsAlive())
        {
            Kill();
            return;
        }
        if (Status == TweenStatus.Playing)
            Seek(position + (IsUnscaled ? unscaledStep : scaledStep));
    }

    /// <summary>Moves to <paramref name="time"/> nanoseconds since the start (delay included) and shows the value there.</summary>
    internal void Seek(long time)
    {
        position = time;
        if (position < delay)
            return;
        EnsureStarted();
        var sinceStart = position - delay;
        var pass = PassLength;
        if (loops > 0 && sinceStart >= pass * loops)
        {
            RenderEnd();
            Finish();
            return;
        }
        if (pass == 0)
            RenderAt(0, 0);
        else
            RenderAt(sinceStart % pass, sinceStart / pass);
    }

    /// <summary>Back to the beginning with the start values shown; a killed tween stays killed.</summary>
    internal void Rewind()
    {
        if (Status == TweenStatus.Killed)
            return;
        if (started)
            RenderStart();
        position = 0;
        Status = TweenStatus.Playing;
    }

    /// <summary>Reads the start values, once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the value <paramref name="time"/> nanoseconds into pass <paramref name="pass"/>.</summary>
    private protected abstract void RenderAt(long time, long pass);

    private protected abstract void RenderEnd();

    private protected abstract void RenderStart();

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        Begin();
    }

    private void Finish()
    {
        Status = TweenStatus.Completed;
        onComplete?.Invoke();
    }
}
