using System.Numerics;

namespace Crucible;

/// <summary>Tweens of common properties, each targeting its component and linked to its object, so they die with it.</summary>
public static class TweenExtensions
{
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, value => group.Alpha = value, alpha, duration).SetTarget(group).SetLink(group.Owner);

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Placement placement, Vector3 position, float duration) =>
        Tweens.To(() => placement.Position, value => placement.Position = value, position, duration).SetTarget(placement).SetLink(placement.Owner);

    public static Tween ScaleTo(this Placement placement, Vector3 scale, float duration) =>
        Tweens.To(() => placement.LocalScale, value => placement.LocalScale = value, scale, duration).SetTarget(placement).SetLink(placement.Owner);

    public static Tween ScaleTo(this Placement placement, float scale, float duration) => placement.ScaleTo(new Vector3(scale), duration);
}
