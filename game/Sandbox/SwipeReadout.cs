using System.Globalization;
using System.Numerics;
using Crucible;
using Kivora.Engine.Input;
using TimingSwipeDetector = Kivora.Engine.KivSwipeDetector;

namespace Kivora.Brandel;

/// <summary>
/// Shows what the two swipe detectors make of a drag over the yard: the direction each time the finger has gone far
/// enough, and when it lifts, the swipe's length and duration. A drag that began on the canvas (the stick) is left out.
/// </summary>
public sealed class SwipeReadout : Behaviour
{
    internal Label? label;
    internal KivSwipeDetector? directions;
    internal TimingSwipeDetector? timing;

    private readonly Action<KivSwipeData> onDirection;
    private readonly Action<Vector2, float> onSwipe;
    private KivSwipeDirection direction;
    private bool beganOnCanvas;

    public SwipeReadout()
    {
        onDirection = ShowDirection;
        onSwipe = ShowSwipe;
    }

    protected override void OnCreated()
    {
        if (label is null || directions is null || timing is null)
            throw new InvalidOperationException($"The swipe readout '{Name}' needs its label and both swipe detectors.");
    }

    protected override void OnEnabled()
    {
        directions!.OnSwipe += onDirection;
        timing!.OnSwipe += onSwipe;
    }

    protected override void OnDisabled()
    {
        directions!.OnSwipe -= onDirection;
        timing!.OnSwipe -= onSwipe;
    }

    protected override void OnTick()
    {
        if (World.Input.Pointer.WentDown)
        {
            beganOnCanvas = World.Input.PointerOverUi;
            direction = KivSwipeDirection.None;
        }
    }

    private void ShowDirection(KivSwipeData swipe)
    {
        if (beganOnCanvas || swipe.Direction == direction)
            return;
        direction = swipe.Direction;
        label!.Text = $"Swipe {Describe(direction)}…";
    }

    private void ShowSwipe(Vector2 swipe, float seconds)
    {
        if (direction == KivSwipeDirection.None)
            return;
        label!.Text = string.Create(CultureInfo.InvariantCulture, $"Swipe {Describe(direction)}: {swipe.Length():0} px in {seconds:0.00} s");
    }

    private static string Describe(KivSwipeDirection direction) => direction switch
    {
        KivSwipeDirection.Up => "up",
        KivSwipeDirection.Down => "down",
        KivSwipeDirection.Left => "left",
        _ => "right",
    };
}
