namespace Crucible;

/// <summary>A collision shape on an object; its world bounds follow the object's placement.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled shape takes part in no collision test or raycast; its bounds still follow the object.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether <paramref name="ray"/> hits the shape's world bounds, and how far along it; never for a disabled shape.</summary>
    public bool RaycastBounds(Ray ray, out float distance)
    {
        distance = 0f;
        return Enabled && WorldBounds.IntersectRay(ray, out distance);
    }

    /// <summary>The largest absolute scale component along the placement chain, which scales radii.</summary>
    private protected float LargestScale()
    {
        var scale = Placement.LossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }
}
