using System.Numerics;

namespace Crucible;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z
            && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        var min = Min;
        var max = Max;
        var otherMin = other.Min;
        var otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The box around this box's eight corners after <paramref name="transform"/>.</summary>
    public Bounds Transform(Matrix4x4 transform)
    {
        var center = Vector3.Transform(Center, transform);
        var e = Extents;
        // Each world extent is the sum of the absolute projections of the local extents.
        var extents = new Vector3(
            MathF.Abs(transform.M11 * e.X) + MathF.Abs(transform.M21 * e.Y) + MathF.Abs(transform.M31 * e.Z),
            MathF.Abs(transform.M12 * e.X) + MathF.Abs(transform.M22 * e.Y) + MathF.Abs(transform.M32 * e.Z),
            MathF.Abs(transform.M13 * e.X) + MathF.Abs(transform.M23 * e.Y) + MathF.Abs(transform.M33 * e.Z));
        return new Bounds(center, extents * 2f);
    }

    /// <summary>Where <paramref name="ray"/> first enters the box (0 when it starts inside); false when it misses.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        var min = Min;
        var max = Max;
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            if (MathF.Abs(direction) < 1e-12f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        distance = near;
        return near <= far;
    }
}
