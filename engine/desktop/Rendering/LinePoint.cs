using System.Numerics;

namespace Crucible.Desktop;

/// <summary>One point of a line strip in world space and the strip's full width there.</summary>
internal struct LinePoint
{
    public Vector3 Position;
    public float Width;
}
