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

    private readonly Func<float> readHeight;
    private readonly Action<float> writeHeight;
    private readonly Action fall;
    private Routine? bouncing;
    private Tween? hop;

    public KivBounceEffect()
    {
        readHeight = () => Placement.Position.Y;
        writeHeight = height =>
        {
            var position = Placement.Position;
            position.Y = height;
            Placement.Position = position;
        };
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
        hop = HeightTween(readHeight() + BounceHeight, Ease.OutQuad).OnComplete(fall);
    }

    private IEnumerator Repeat(WaitSeconds interval)
    {
        while (true)
        {
            WhenBounce();
            yield return interval;
        }
    }

    private void Fall() => hop = HeightTween(readHeight() - BounceHeight, Ease.InQuad);

    private Tween HeightTween(float height, Ease ease) =>
        Tweens.To(readHeight, writeHeight, height, BounceTime * 0.5f).SetEase(ease).SetTarget(Placement).SetLink(Owner);
}
