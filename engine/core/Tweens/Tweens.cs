using System.Numerics;

namespace Crucible;

/// <summary>Creates tweens in the running world. Each starts playing at once and advances from this frame's tweens phase on.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float target, float duration) =>
        new PropertyTween<float, FloatLerp>(getter, setter, target, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        new PropertyTween<Vector2, Vector2Lerp>(getter, setter, target, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration) =>
        new PropertyTween<Vector3, Vector3Lerp>(getter, setter, target, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color target, float duration) =>
        new PropertyTween<Color, ColorLerp>(getter, setter, target, duration);

    public static TweenSequence Sequence() => new();

    /// <summary>Kills every tween whose target is <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Of(World.Running).KillTarget(target, complete);
}
