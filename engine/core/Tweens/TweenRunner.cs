namespace Crucible;

/// <summary>Advances the world's tweens at the tweens phase, each on scaled or unscaled time, and drops finished ones.</summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = new();

    /// <summary>Tweens held for advancing: playing or paused ones, and any finished since the last frame.</summary>
    public int Count => tweens.Count;

    public static TweenRunner Of(World world) => world.GetSystem<TweenRunner>(FramePhase.Tweens);

    public void Add(Tween tween)
    {
        tween.InRunner = true;
        tweens.Add(tween);
    }

    public void Advance(World world)
    {
        var scaled = world.Time.DeltaNanoseconds;
        var unscaled = world.Time.UnscaledDeltaNanoseconds;
        // Tweens created by on-complete callbacks in this loop start advancing next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Sequence is not null)
                continue;
            try
            {
                tween.Advance(unscaled, scaled);
            }
            catch (Exception error) when (world.Faults.Absorb(error, tween, FrameCallback.Tween))
            {
                // A tween that threw would throw again every frame; it ends here, as a failing routine does.
                tween.Kill();
            }
        }
        RemoveFinished();
    }

    /// <summary>Kills (or completes) every tween of <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete)
    {
        var found = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Sequence is not null || !tween.IsActive || !Equals(tween.Target, target))
                continue;
            found++;
            if (complete)
                tween.Complete();
            else
                tween.Kill();
        }
        return found;
    }

    private void RemoveFinished()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (tween.IsActive && tween.Sequence is null)
                tweens[write++] = tween;
            else
                tween.InRunner = false;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
