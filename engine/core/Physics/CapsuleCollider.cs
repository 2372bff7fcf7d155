using System.Numerics;

namespace Crucible;

/// <summary>A capsule around <see cref="Center"/> (local): two half-spheres of <see cref="Radius"/> joined along <see cref="Direction"/>, <see cref="Height"/> tall in all.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule runs along: X, Y or Z.</summary>
    public Axes Direction { get; set; } = Axes.Y;

    public override Bounds WorldBounds
    {
        get
        {
            var axis = Direction switch
            {
                Axes.X => Vector3.UnitX,
                Axes.Z => Vector3.UnitZ,
                _ => Vector3.UnitY,
            };
            var half = MathF.Max(0f, Height * 0.5f - Radius);
            var top = Placement.TransformPoint(Center + axis * half);
            var bottom = Placement.TransformPoint(Center - axis * half);
            var radius = new Vector3(Radius * LargestScale());
            return Bounds.FromMinMax(Vector3.Min(top, bottom) - radius, Vector3.Max(top, bottom) + radius);
        }
    }
}
