namespace Crucible;

/// <summary>How the vertices of an xCount x zCount grid are numbered.</summary>
public enum GridVertexOrder
{
    /// <summary>Vertex (x, z) has index x · zCount + z: the line of vertices along z at x = 0, then at x = 1, and so on.</summary>
    ZFastest,

    /// <summary>Vertex (x, z) has index z · xCount + x: the line of vertices along x at z = 0, then at z = 1, and so on.</summary>
    XFastest,
}
