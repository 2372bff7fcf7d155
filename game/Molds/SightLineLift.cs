using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Lifts a hovering model along the main camera's line of sight through its object's origin rather than straight up,
/// so however high it hovers over that point it is drawn over it: the carving tool's point, raised or pressed, stays
/// where the input point is on the screen, and a press on the drawn point is a press on the input point. The model's
/// height above the origin (along the object's up axis) comes from its animation each frame; this keeps the height
/// and moves the model onto the sight line at that height. Runs after the tool has followed the input point.
/// </summary>
public sealed class SightLineLift : Behaviour
{
    /// <summary>Below this height of the camera over the origin the camera looks along the plane; the lift stays straight up.</summary>
    private const float LeastCameraHeight = 1e-3f;

    internal Placement? model;

    protected override void OnLateTick()
    {
        if (!model.IsAlive() || Camera.Main is not { } camera)
            return;
        var origin = Placement.Position;
        var up = Placement.Up;
        var sight = camera.Placement.Position - origin;
        var cameraHeight = Vector3.Dot(sight, up);
        if (cameraHeight < LeastCameraHeight)
            return;
        var height = Vector3.Dot(model.Position - origin, up);
        model.Position = origin + sight * (height / cameraHeight);
    }
}
