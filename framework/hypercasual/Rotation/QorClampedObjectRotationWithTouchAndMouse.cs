using System.Numerics;
using Crucible;

namespace Kivora.HyperCasual;

/// <summary>
/// Turns its object while the pointer is held: dragging right turns it about y, dragging up tilts it back about x
/// (a negative x rotation; screen y grows upward), each angle held within its limits by <see cref="ClampAngle"/>;
/// the z angle is always 0. Each frame turns by the drag since the last frame, in degrees per pixel per second.
/// </summary>
public class QorClampedObjectRotationWithTouchAndMouse : Behaviour
{
    internal float sensitivityX = 5f;
    internal float sensitivityY = 5f;
    internal float minX;
    internal float maxX;
    internal float minY;
    internal float maxY;
    private Vector3 delta;
    private Vector3 lastPos;

    /// <summary>
    /// Limits an angle in degrees: a negative angle is first taken once round to positive; one past 180 is only held
    /// at or above <paramref name="from"/> + 360 (a negative lower limit seen from above); one in 0..180 is clamped to
    /// [<paramref name="from"/>, <paramref name="to"/>].
    /// </summary>
    public static float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f)
            angle += 360f;
        if (angle > 180f)
            return MathF.Max(angle, from + 360f);
        if (angle < from)
            return from;
        return angle > to ? to : angle;
    }

    protected override void OnTick()
    {
        var pointer = World.Input.Pointer;
        var position = new Vector3(pointer.Position, 0f);
        if (pointer.WentDown)
            lastPos = position;
        if (!pointer.Held)
            return;
        delta = position - lastPos;
        var placement = Owner.Placement;
        var angles = placement.EulerAngles;
        var dt = World.Time.Delta;
        var x = ClampAngle(angles.X - dt * sensitivityY * delta.Y, minX, maxX);
        var y = ClampAngle(dt * delta.X * sensitivityX + angles.Y, minY, maxY);
        placement.EulerAngles = new Vector3(x, y, 0f);
        lastPos = position;
    }
}
