namespace Crucible;

/// <summary>
/// Tweens, pauses and callbacks on one timeline. <see cref="Append"/> starts a tween when everything
/// before it has ended; <see cref="Join"/> starts it together with the last appended one. The sequence
/// plays its tweens itself (they no longer advance on their own); its own ease is not used.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Step> steps = new();
    private long length;
    private long lastAppendStart;
    private long lastPass;

    private protected override long PassLength => length;

    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        lastAppendStart = length;
        steps.Add(new Step(lastAppendStart, tween, null, false));
        length = lastAppendStart + tween.TotalLength;
        return this;
    }

    public TweenSequence Join(Tween tween)
    {
        Adopt(tween);
        steps.Add(new Step(lastAppendStart, tween, null, false));
        length = Math.Max(length, lastAppendStart + tween.TotalLength);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        lastAppendStart = length;
        length += GameTime.ToNanoseconds(RequireSeconds(seconds, nameof(seconds)));
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        steps.Add(new Step(length, null, callback, false));
        return this;
    }

    private protected override void Begin()
    {
    }

    private protected override void RenderAt(long time, long pass)
    {
        if (pass != lastPass)
        {
            RewindSteps();
            lastPass = pass;
        }
        SeekSteps(time);
    }

    private protected override void RenderEnd() => SeekSteps(length);

    private protected override void RenderStart()
    {
        RewindSteps();
        lastPass = 0;
    }

    private void SeekSteps(long time)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (time < step.Start)
                continue;
            if (step.Tween is { } tween)
            {
                if (tween.IsActive)
                    tween.Seek(time - step.Start);
            }
            else if (!step.Fired)
            {
                steps[i] = step with { Fired = true };
                step.Callback!();
            }
        }
    }

    /// <summary>Rewinds the tweens last to first, so a value tweened twice ends at what it was before the first.</summary>
    private void RewindSteps()
    {
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var step = steps[i];
            step.Tween?.Rewind();
            steps[i] = step with { Fired = false };
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Sequence is not null || !tween.IsActive)
            throw new InvalidOperationException("A sequence takes a fresh tween that no other sequence plays; create a new tween for it.");
        if (tween.TotalLength == long.MaxValue)
            throw new InvalidOperationException("A tween that loops for ever cannot go into a sequence; give it a number of loops.");
        tween.Sequence = this;
    }

    private readonly record struct Step(long Start, Tween? Tween, Action? Callback, bool Fired);
}
