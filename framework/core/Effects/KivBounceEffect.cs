using System.Collections;
using Crucible;

namespace Kivora.Engine.Effects;

/// <summary>
/// Makes its object hop: while enabled, a hop starts at once and then every <see cref="BounceTime"/> seconds of game
/// time, rising <see cref="BounceHeight"/> with an ease-out over half the time and falling back with an ease-in over
/// the other half. A hop under way when the object is disabled still lands.
/// </summary>
public class KivBounceEffect : Behaviour
{
    internal float bounceTime = 0.5f;
    internal float bounceHeight = 1f;

    private readonly Func<float> fromNought;
    private readonly Action<float> lift;
    private readonly Action<float> drop;
    private readonly Action fall;
    private Routine? bouncing;
    private Tween? hop;
    private Tween? rise;
    private Tween? descent;
    private HalfHop rising;
    private HalfHop falling;

    public KivBounceEffect()
    {
        fromNought = static () => 0f;
        lift = share => Move(ref rising, share, 1f);
        drop = share => Move(ref falling, share, -1f);
        fall = Fall;
    }

    public virtual float BounceTime
    {
        get => bounceTime;
        set => bounceTime = value;
    }

    public virtual float BounceHeight
    {
        get => bounceHeight;
        set => bounceHeight = value;
    }

    /// <summary>Hops now and then every <see cref="BounceTime"/> seconds, the interval read now; replaces an earlier start.</summary>
    public virtual void StartBounce()
    {
        bouncing?.Stop();
        bouncing = StartRoutine(Repeat(Wait.Seconds(BounceTime)));
    }

    /// <summary>Starts no further hop; the one under way lands.</summary>
    public virtual void StopBounce()
    {
        bouncing?.Stop();
        bouncing = null;
    }

    protected override void OnEnabled() => StartBounce();

    protected override void OnDisabled() => StopBounce();

    /// <summary>One hop from the current height. A hop still under way lands first, so the object never creeps upward.</summary>
    protected virtual void WhenBounce()
    {
        while (hop is { IsActive: true })
            hop.Complete();
        hop = HalfHopTween(ref rise, ref rising, lift, Ease.OutQuad, fall);
    }

    private IEnumerator Repeat(WaitSeconds interval)
    {
        while (true)
        {
            WhenBounce();
            yield return interval;
        }
    }

    private void Fall() => hop = HalfHopTween(ref descent, ref falling, drop, Ease.InQuad, then: null);

    /// <summary>
    /// Plays one half of a hop: the share of <see cref="BounceHeight"/> (read now) climbed or dropped, eased from 0 to 1
    /// over half of <see cref="BounceTime"/>. Each half's tween is made once and played again at every hop, so hopping
    /// allocates nothing; it is made anew only when the time changed or the tween was killed with the object.
    /// </summary>
    private Tween HalfHopTween(ref Tween? tween, ref HalfHop half, Action<float> move, Ease ease, Action? then)
    {
        var duration = BounceTime * 0.5f;
        half = new HalfHop(BounceHeight, 0f);
        if (tween is { IsComplete: true } && MathF.Abs(tween.Duration - duration) < 1e-6f)
        {
            tween.Restart();
            return tween;
        }
        tween = Tweens.To(fromNought, move, 1f, duration).SetEase(ease).SetTarget(Placement).SetLink(Owner);
        if (then is not null)
            tween.OnComplete(then);
        return tween;
    }

    /// <summary>Moves the object up (or down) by the part of the half's height that <paramref name="share"/> adds to what it has moved.</summary>
    private void Move(ref HalfHop half, float share, float direction)
    {
        var position = Placement.Position;
        position.Y += direction * half.Height * (share - half.Share);
        Placement.Position = position;
        half = half with { Share = share };
    }

    /// <summary>A half of a hop under way: its height and the share of it moved so far.</summary>
    private readonly record struct HalfHop(float Height, float Share);
}
