using System.Numerics;

namespace Crucible.Desktop;

/// <summary>One camera-facing particle quad.</summary>
internal struct Billboard
{
    public Vector3 Position;
    public float Size;
    public Vector4 Color;

    /// <summary>World-space streak: when non-zero the quad runs from Position back along it (sparks).</summary>
    public Vector3 Trail;
}
