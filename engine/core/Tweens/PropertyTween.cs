/*
 * Tween.Seek drives this class: once the delay is over it calls Begin a single time, then RenderAt
 * for each position and RenderEnd when the last pass is done. The type parameter TLerp supplies
 * the interpolation through a static call.
 */
namespace Crucible;

/// <summary>Moves a value read and written through a getter and a setter toward a target; no allocation per frame.</summary>
internal sealed class PropertyTween<T, TLerp> : Tween
    where T : struct
    where TLerp : ILerp<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T target;
    private readonly long duration;
    /// <summary>
    /// Holds its default until Begin runs; later passes and restarts reuse it without calling the
    /// getter again.
    /// </summary>
    private T start;

    public PropertyTween(Func<T> getter, Action<T> setter, T target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        this.duration = GameTime.ToNanoseconds(RequireSeconds(duration, nameof(duration)));
    }

    private protected override long PassLength => duration;

    private protected override void Begin() => start = getter();

    /// <summary>
    /// The pass number is ignored, so each loop replays from start. A zero duration takes progress
    /// 1, since 0 / 0 would give NaN.
    /// </summary>
    private protected override void RenderAt(long time, long pass) =>
        setter(TLerp.Lerp(start, target, duration == 0 ? 1f : Easing.Evaluate(Ease, (float)((double)time / duration))));

    /// <summary>
    /// Sets the target itself, free of interpolation rounding.
    /// </summary>
    private protected override void RenderEnd() => setter(target);

    private protected override void RenderStart() => setter(start);
}
