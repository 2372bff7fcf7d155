using System.Numerics;
using Crucible;

namespace Kivora.Engine;

/// <summary>
/// Times one-finger swipes: when the first touch goes down it reports where, and when it is lifted it reports the
/// vector from the lift point back to the start point and how long the swipe took in game time. A touch that begins
/// over a UI element is not a swipe, wherever it ends.
/// </summary>
public class KivSwipeDetector : Behaviour
{
    private bool isTouchUI;
    private float touchTimeStart;
    private Vector2 startPos;

    public delegate void SwipeStarted(Vector2 position);

    public delegate void Swiped(Vector2 swipe, float seconds);

    /// <summary>A swipe began at this screen position.</summary>
    public event SwipeStarted? OnSwipeStarted;

    /// <summary>A swipe ended: the vector from the end point to the start point, and its duration in seconds.</summary>
    public event Swiped? OnSwipe;

    /// <summary>For the progress of a swipe; touch detection does not raise it, a derived detector may.</summary>
    public event Swiped? OnSwipeUpdate;

    protected override void OnTick()
    {
        var input = World.Input;
        if (input.TouchCount == 0)
            return;
        var touch = input.GetTouch(0);
        var now = (float)World.Time.Elapsed;
        if (touch.Phase == TouchPhase.Began)
        {
            isTouchUI = input.PointerOverUi;
            if (!isTouchUI)
            {
                touchTimeStart = now;
                startPos = touch.Position;
                OnSwipeStarted?.Invoke(touch.Position);
            }
        }
        if (touch.Phase == TouchPhase.Ended && !isTouchUI)
            OnSwipe?.Invoke(startPos - touch.Position, now - touchTimeStart);
    }

    /// <summary>Lets a derived detector report a swipe in progress: its vector so far and its duration in seconds.</summary>
    protected void InvokeOnSwipeUpdate(Vector2 swipe, float seconds) => OnSwipeUpdate?.Invoke(swipe, seconds);
}
