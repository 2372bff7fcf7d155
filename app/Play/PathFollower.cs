using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Play;

/// <summary>
/// Steers the mold's input circle along a path by moving the finger, closed loop: each frame it reads where the
/// circle is, takes the step toward the next point (no longer than the tool speed allows in that frame), and
/// moves the finger by that step on the mold's plane, so a moving camera never makes it drift. Points beyond the
/// mold's top are taken at its edge, where the circle stops. Before the press is charged it flicks the circle
/// straight to the first point and waits there, so the work begins where the path does.
/// </summary>
internal sealed class PathFollower
{
    /// <summary>How near the circle must come to a point, in world units, to go on to the next.</summary>
    private const float ArrivalTolerance = 1e-3f;

    private IReadOnlyList<Vector2> path = Array.Empty<Vector2>();
    private int next;
    private float speed;
    private bool loop;
    private Vector2 min;
    private Vector2 max;

    /// <summary>True once every point of a path that does not loop has been reached.</summary>
    public bool IsDone => !loop && next >= path.Count;

    /// <summary>Begins <paramref name="points"/> over a mold top of <paramref name="moldBounds"/> (mold-local).</summary>
    public void Start(IReadOnlyList<Vector2> points, float toolSpeed, bool repeat, Bounds moldBounds)
    {
        min = new Vector2(moldBounds.Min.X, moldBounds.Min.Z);
        max = new Vector2(moldBounds.Max.X, moldBounds.Max.Z);
        path = points;
        speed = toolSpeed;
        loop = repeat && points.Count > 0;
        next = 0;
    }

    /// <summary>Moves the finger for this frame; the finger must be down on the mold.</summary>
    public void Advance(Finger finger, MoldView mold, Camera camera, float deltaTime)
    {
        var circle = OnPlane(mold.LocalInputPosition);
        for (var passed = 0; passed < path.Count && next < path.Count && Reached(circle, mold); passed++)
        {
            next++;
            if (loop && next == path.Count)
                next = 0;
        }
        if (next >= path.Count)
            return;
        var step = Target - circle;
        var maxStep = next == 0 && !mold.IsInputActive ? float.PositiveInfinity : speed * deltaTime;
        if (step.Length() > maxStep)
            step = Vector2.Normalize(step) * maxStep;
        if (mold.PlaneHit(camera.ScreenPointToRay(finger.Position)) is not { } from)
            return;
        var to = camera.WorldToScreenPoint(from + mold.DirectionToWorld(new Vector3(step.X, 0f, step.Y)));
        finger.MoveTo(new Vector2(to.X, to.Y));
    }

    private Vector2 Target => Vector2.Clamp(path[next], min, max);

    private bool Reached(Vector2 circle, MoldView mold) =>
        Vector2.Distance(circle, Target) <= ArrivalTolerance && (next > 0 || mold.IsInputActive);

    private static Vector2 OnPlane(Vector3 local) => new(local.X, local.Z);
}
