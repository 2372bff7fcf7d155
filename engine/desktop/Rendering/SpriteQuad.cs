using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// A textured quad in the world: its centre, half extents along its right and up, the texture region
/// in 0..1 coordinates (top left first) and a tint.
/// </summary>
internal struct SpriteQuad
{
    public Texture2D Texture;
    public Vector3 Center;
    public Vector3 HalfRight;
    public Vector3 HalfUp;
    public Vector2 UvTopLeft;
    public Vector2 UvBottomRight;
    public Vector4 Tint;
    public float ViewDepth;
}
