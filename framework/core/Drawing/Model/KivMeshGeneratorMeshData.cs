using Crucible;

namespace Kivora.Engine.Drawing.Model;

/// <summary>What <see cref="KivMeshGenerator"/> hands out: the strip's mesh, now the receiver's, and the polyline's right-most x.</summary>
public class KivMeshGeneratorMeshData
{
    /// <summary>The largest x of the input points.</summary>
    public float RightMostPoint { get; set; }

    public Mesh Mesh { get; set; } = new();
}
