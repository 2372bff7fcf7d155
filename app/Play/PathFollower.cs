using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Play;

/// <summary>
/// Steers the mold's input circle along a path by moving the finger, closed loop: each frame it reads where the
/// circle is, takes the step toward the next point (no longer than the tool speed allows in that frame), and
/// moves the finger by that step on the mold's plane, so a moving camera or a clamped circle never makes it drift.
/// It waits at the first point until the press is charged, so nothing is worked on the way there.
/// </summary>
internal sealed class PathFollower
{
    /// <summary>How near the circle must come to a point, in world units, to go on to the next.</summary>
    private const float ArrivalTolerance = 1e-3f;

    private IReadOnlyList<Vector2> path = Array.Empty<Vector2>();
    private int next;
    private float speed;
    private bool loop;

    /// <summary>True once every point of a path that does not loop has been reached.</summary>
    public bool IsDone => !loop && next >= path.Count;

    public void Start(IReadOnlyList<Vector2> points, float toolSpeed, bool repeat)
    {
        path = points;
        speed = toolSpeed;
        loop = repeat && points.Count > 0;
        next = 0;
    }

    /// <summary>Moves the finger for this frame; the finger must be down on the mold.</summary>
    public void Advance(Finger finger, InputSurface surface, Camera camera, float deltaTime)
    {
        var circle = OnPlane(surface.LocalInputPosition);
        for (var passed = 0; passed < path.Count && next < path.Count && Reached(circle, surface); passed++)
        {
            next++;
            if (loop && next == path.Count)
                next = 0;
        }
        if (next >= path.Count)
            return;
        var step = path[next] - circle;
        var maxStep = speed * deltaTime;
        if (step.Length() > maxStep)
            step = Vector2.Normalize(step) * maxStep;
        var mold = surface.Placement;
        var fingerOnPlane = GeometryHelper.RayPlaneIntersection(camera.ScreenPointToRay(finger.Position), mold.Position, mold.Up);
        if (fingerOnPlane is not { } from)
            return;
        var to = camera.WorldToScreenPoint(from + mold.TransformDirection(new Vector3(step.X, 0f, step.Y)));
        finger.MoveTo(new Vector2(to.X, to.Y));
    }

    private bool Reached(Vector2 circle, InputSurface surface) =>
        Vector2.Distance(circle, path[next]) <= ArrivalTolerance && (next > 0 || surface.IsActive);

    private static Vector2 OnPlane(Vector3 local) => new(local.X, local.Z);
}
