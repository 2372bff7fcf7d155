using System.Numerics;
using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>
/// Changes to a scene object's placement in world or local space. The changing members return the placement itself,
/// so calls chain: <c>placement.SetPositionY(0f).ResetLocalRotation()</c>.
/// </summary>
public static class KivPlacementExt
{
    // Below this squared distance two vectors count as equal.
    private const float EqualSquaredDistance = 9.99999944e-11f;

    // World position with the named components replaced.
    public static Placement SetPositionX(this Placement src, float x) => src.MoveTo(src.Position.SetX(x));

    public static Placement SetPositionY(this Placement src, float y) => src.MoveTo(src.Position.SetY(y));

    public static Placement SetPositionZ(this Placement src, float z) => src.MoveTo(src.Position.SetZ(z));

    public static Placement SetPositionXY(this Placement src, float x, float y) => src.MoveTo(src.Position.SetXY(x, y));

    public static Placement SetPositionXY(this Placement src, Vector2 xy) => src.MoveTo(src.Position.SetXY(xy));

    public static Placement SetPositionXZ(this Placement src, float x, float z) => src.MoveTo(src.Position.SetXZ(x, z));

    public static Placement SetPositionXZ(this Placement src, Vector2 xz) => src.MoveTo(src.Position.SetXZ(xz));

    public static Placement SetPositionYZ(this Placement src, float y, float z) => src.MoveTo(src.Position.SetYZ(y, z));

    public static Placement SetPositionYZ(this Placement src, Vector2 yz) => src.MoveTo(src.Position.SetYZ(yz));

    // World position plus the amounts on the named axes.
    public static Placement IncreasePositionX(this Placement src, float x) => src.MoveTo(src.Position.IncreaseX(x));

    public static Placement IncreasePositionY(this Placement src, float y) => src.MoveTo(src.Position.IncreaseY(y));

    public static Placement IncreasePositionZ(this Placement src, float z) => src.MoveTo(src.Position.IncreaseZ(z));

    public static Placement IncreasePositionXY(this Placement src, float x, float y) => src.MoveTo(src.Position.IncreaseXY(x, y));

    public static Placement IncreasePositionXY(this Placement src, Vector2 xy) => src.MoveTo(src.Position.IncreaseXY(xy));

    public static Placement IncreasePositionXZ(this Placement src, float x, float z) => src.MoveTo(src.Position.IncreaseXZ(x, z));

    public static Placement IncreasePositionXZ(this Placement src, Vector2 xz) => src.MoveTo(src.Position.IncreaseXZ(xz));

    public static Placement IncreasePositionYZ(this Placement src, float y, float z) => src.MoveTo(src.Position.IncreaseYZ(y, z));

    public static Placement IncreasePositionYZ(this Placement src, Vector2 yz) => src.MoveTo(src.Position.IncreaseYZ(yz));

    // World position minus the amounts on the named axes.
    public static Placement DecreasePositionX(this Placement src, float x) => src.MoveTo(src.Position.DecreaseX(x));

    public static Placement DecreasePositionY(this Placement src, float y) => src.MoveTo(src.Position.DecreaseY(y));

    public static Placement DecreasePositionZ(this Placement src, float z) => src.MoveTo(src.Position.DecreaseZ(z));

    public static Placement DecreasePositionXY(this Placement src, float x, float y) => src.MoveTo(src.Position.DecreaseXY(x, y));

    public static Placement DecreasePositionXY(this Placement src, Vector2 xy) => src.MoveTo(src.Position.DecreaseXY(xy));

    public static Placement DecreasePositionXZ(this Placement src, float x, float z) => src.MoveTo(src.Position.DecreaseXZ(x, z));

    public static Placement DecreasePositionXZ(this Placement src, Vector2 xz) => src.MoveTo(src.Position.DecreaseXZ(xz));

    public static Placement DecreasePositionYZ(this Placement src, float y, float z) => src.MoveTo(src.Position.DecreaseYZ(y, z));

    public static Placement DecreasePositionYZ(this Placement src, Vector2 yz) => src.MoveTo(src.Position.DecreaseYZ(yz));

    public static Placement ResetLocalPosition(this Placement src)
    {
        src.LocalPosition = Vector3.Zero;
        return src;
    }

    public static Placement ResetLocalRotation(this Placement src)
    {
        src.LocalRotation = Quaternion.Identity;
        return src;
    }

    public static Placement ResetLocalScale(this Placement src)
    {
        src.LocalScale = Vector3.One;
        return src;
    }

    public static Placement ResetPosition(this Placement src) => src.MoveTo(Vector3.Zero);

    public static Placement ResetRotation(this Placement src)
    {
        src.Rotation = Quaternion.Identity;
        return src;
    }

    /// <summary>World position 0, then local rotation and scale back to identity; a parent's turn and scale still apply.</summary>
    public static Placement ResetPlacement(this Placement src) => src.ResetPosition().ResetLocalRotation().ResetLocalScale();

    /// <summary>The direct children in child order, read as the sequence is walked.</summary>
    public static IEnumerable<Placement> GetChildren(this Placement src)
    {
        for (var i = 0; i < src.ChildCount; i++)
            yield return src.GetChild(i);
    }

    /// <summary>The reciprocal of each component of the local scale.</summary>
    public static Vector3 Invert(this Placement src) => Vector3.One / src.LocalScale;

    /// <summary>The nearest of this placement and its ancestors whose local scale is not (1, 1, 1), or null.</summary>
    public static Placement? GetParentLocalScale(this Placement src)
    {
        for (var node = src; node is not null; node = node.Parent)
        {
            if (Vector3.DistanceSquared(node.LocalScale, Vector3.One) >= EqualSquaredDistance)
                return node;
        }
        return null;
    }

    /// <summary>
    /// Turns the placement about the world up axis only, so that its forward points at <paramref name="target"/> seen
    /// from above: the look direction keeps the x and z of the way to the target and has no vertical component. A target
    /// straight above or below (or at the position) leaves the rotation as it is.
    /// </summary>
    public static void LookAtY(this Placement src, Vector3 target)
    {
        if (TryHorizontalLook(src, target, out var look))
            src.Rotation = look;
    }

    /// <summary>As <see cref="LookAtY(Placement, Vector3)"/>, but moves only the fraction <paramref name="damp"/> of the way (spherically) from the current rotation.</summary>
    public static void LookAtY(this Placement src, Vector3 target, float damp)
    {
        if (TryHorizontalLook(src, target, out var look))
            src.Rotation = Quaternion.Slerp(src.Rotation, look, damp);
    }

    private static bool TryHorizontalLook(Placement src, Vector3 target, out Quaternion look)
    {
        var direction = (target - src.Position).ResetY();
        // The engine's look rotation has no direction below this length either.
        var hasDirection = direction.LengthSquared() >= 1e-12f;
        look = hasDirection ? Rotations.Look(direction, Vector3.UnitY) : Quaternion.Identity;
        return hasDirection;
    }

    private static Placement MoveTo(this Placement src, Vector3 position)
    {
        src.Position = position;
        return src;
    }
}
