using System.Numerics;

namespace Crucible;

/// <summary>A sphere around <see cref="Center"/> (local); its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override Bounds WorldBounds =>
        new(Placement.TransformPoint(Center), new Vector3(2f * Radius * LargestScale()));
}
