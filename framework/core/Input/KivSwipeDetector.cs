using System.Numerics;
using Crucible;

namespace Kivora.Engine.Input;

/// <summary>
/// Classifies finger movement into up, down, left and right swipes. Every touch of the frame feeds one pair of
/// positions: a swipe is reported when the finger has travelled more than <see cref="minDistanceForSwipe"/> pixels
/// on one axis since the last report (or since it went down), while it moves or only when it is lifted.
/// </summary>
public class KivSwipeDetector : Behaviour
{
    internal bool detectSwipeOnlyAfterRelease;
    internal float minDistanceForSwipe = 20f;
    private Vector2 fingerDownPosition;
    private Vector2 fingerUpPosition;

    public delegate void Swiped(KivSwipeData data);

    /// <summary>Raised for each recognised swipe; it always holds an empty handler, so raising it needs no check.</summary>
    public event Swiped OnSwipe = _ => { };

    protected override void OnTick()
    {
        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fingerUpPosition = touch.Position;
                    fingerDownPosition = touch.Position;
                    break;
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                case TouchPhase.Ended:
                    fingerDownPosition = touch.Position;
                    DetectSwipe();
                    break;
            }
        }
    }

    protected void InvokeOnSwipe(KivSwipeDirection direction) =>
        OnSwipe(new KivSwipeData(direction, fingerUpPosition, fingerDownPosition));

    private void DetectSwipe()
    {
        var dy = fingerDownPosition.Y - fingerUpPosition.Y;
        var dx = fingerDownPosition.X - fingerUpPosition.X;
        if (MathF.Abs(dy) <= minDistanceForSwipe && MathF.Abs(dx) <= minDistanceForSwipe)
            return;
        if (MathF.Abs(dy) > MathF.Abs(dx))
            InvokeOnSwipe(dy > 0f ? KivSwipeDirection.Up : KivSwipeDirection.Down);
        else
            InvokeOnSwipe(dx > 0f ? KivSwipeDirection.Right : KivSwipeDirection.Left);
        fingerUpPosition = fingerDownPosition;
    }
}
