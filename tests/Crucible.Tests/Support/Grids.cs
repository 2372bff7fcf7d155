namespace Crucible.Tests.Support;

/// <summary>Test meshes built on the engine's grid.</summary>
internal static class Grids
{
    /// <summary>A square grid facing up, with its normals cleared so tests see what recomputation makes.</summary>
    public static Mesh Flat(int quadsPerSide)
    {
        var mesh = MeshShapes.Grid(quadsPerSide, quadsPerSide);
        mesh.Normals = [];
        return mesh;
    }

    /// <summary>Raises every vertex to a random height, the same for the same seed.</summary>
    public static void Roughen(Mesh mesh, int seed)
    {
        var random = new Random(seed);
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Y = random.NextSingle() * 2f - 1f;
        mesh.MarkPositionsChanged();
    }
}
