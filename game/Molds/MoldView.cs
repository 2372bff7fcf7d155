using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A read-only view of a level's mold, for a hand that works it from the screen: the input circle and whether the
/// press on it is charged, the carving tool's radius, the mold's top, and the mold's frame to go between the
/// screen and the mold's plane.
/// </summary>
public sealed class MoldView
{
    private readonly InputSurface input;
    private readonly CarveAlongY carving;
    private readonly MeshHolder top;

    internal MoldView(MoldingPlace place)
    {
        input = place.MoldInputSurface;
        carving = place.CarveSurface;
        top = input.Owner.Require<MeshHolder>();
    }

    /// <summary>True once the current press has been held for the charge time: the tool works.</summary>
    public bool IsInputActive => input.IsActive;

    /// <summary>The input circle in the mold's own space.</summary>
    public Vector3 LocalInputPosition => input.LocalInputPosition;

    /// <summary>The input circle in world space.</summary>
    public Vector3 InputPosition => input.Placement.TransformPoint(input.LocalInputPosition);

    /// <summary>The carving tool's radius, in world units.</summary>
    public float CarveRadius => carving.carveRadius;

    /// <summary>The bounds of the mold's mesh in its own space: the input circle stays within their x/z extent.</summary>
    public Bounds TopBounds => top.Mesh.Bounds;

    /// <summary>A direction in the mold's own space, in world space.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => input.Placement.TransformDirection(local);

    /// <summary>Where the line of <paramref name="ray"/> meets the mold's plane (through its origin, across its up axis); null when they are parallel.</summary>
    public Vector3? PlaneHit(Ray ray) => GeometryHelper.RayPlaneIntersection(ray, input.Placement.Position, input.Placement.Up);
}
