using Crucible;

namespace Kivora.Engine.Extensions;

/// <summary>Overlap tests between collision shapes by their world bounding boxes; a disabled shape overlaps nothing.</summary>
public static class KivColliderExt
{
    public static bool IsColliding(this Collider src, Collider other) =>
        src.Enabled && other.Enabled && src.WorldBounds.Intersects(other.WorldBounds);

    /// <summary>Whether the shape overlaps any of <paramref name="others"/>.</summary>
    public static bool IsColliding(this Collider src, Collider[] others)
    {
        foreach (var other in others)
        {
            if (src.IsColliding(other))
                return true;
        }
        return false;
    }

    /// <summary>Whether any of the shapes overlaps <paramref name="other"/>.</summary>
    public static bool IsColliding(this Collider[] src, Collider other) => other.IsColliding(src);

    /// <summary>Whether any shape of <paramref name="src"/> overlaps any of <paramref name="others"/>.</summary>
    public static bool IsColliding(this Collider[] src, Collider[] others)
    {
        foreach (var shape in src)
        {
            if (shape.IsColliding(others))
                return true;
        }
        return false;
    }

    /// <summary>Takes the shape out of every collision test and raycast until it is enabled again.</summary>
    public static void DisableCollisions(this Collider src) => src.Enabled = false;
}
