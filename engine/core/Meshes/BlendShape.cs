using System.Numerics;

namespace Crucible;

/// <summary>A named set of per-vertex offsets applied to a mesh at a weight of 0..100.</summary>
internal sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
{
    public string Name { get; } = name;

    public Vector3[] DeltaVertices { get; } = deltaVertices;

    public Vector3[]? DeltaNormals { get; } = deltaNormals;

    public BlendShape Clone() => new(Name, (Vector3[])DeltaVertices.Clone(), (Vector3[]?)DeltaNormals?.Clone());
}
