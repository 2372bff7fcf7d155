namespace Crucible;

/// <summary>The width of a mesh's triangle indices; 16-bit meshes hold at most 65,535 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
