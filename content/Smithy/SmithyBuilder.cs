using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>Builds the workshop as scene objects, one per piece, each with a mesh holder and a renderer.</summary>
internal static class SmithyBuilder
{
    // The workshop is the same in every level: its pieces and their meshes are built once per process and every
    // level's smithy shares them (an object that edits its mesh gets its own copy from its holder).
    private static readonly Lazy<(SmithyPiece Piece, Mesh Mesh)[]> BuiltPieces = new(BuildPieces);
    private static int preparing;

    /// <summary>
    /// Builds the pieces on a worker thread, returning at once; only the first call in a process starts it. A smithy
    /// built meanwhile waits for that build rather than making its own; an error is left for it to meet.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 0)
            _ = Task.Run(static () => BuiltPieces.Value);
    }

    /// <summary>
    /// Adds a "Smithy" object under <paramref name="parent"/> (at the scene root when null) holding every piece, sets
    /// the world's light, and returns the layout of the spots in it (in the parent's frame, which is the world's at the root).
    /// </summary>
    public static SmithyLayout Build(SceneObject? parent = null)
    {
        var root = new SceneObject("Smithy", parent);
        foreach (var (piece, mesh) in BuiltPieces.Value)
        {
            var part = new SceneObject(piece.Name, root);
            part.Placement.LocalPosition = piece.Position;
            part.Add<MeshHolder>().SharedMesh = mesh;
            part.Add<MeshRenderer>().Material = SmithyMaterials.For(piece.Surface);
        }
        SmithyLighting.ApplyTo(root.World.Lighting);
        return SmithyLayout.Default;
    }

    // Each mesh's bounds are found here, once, so that worlds on other threads (tests) only ever read the shared meshes.
    private static (SmithyPiece Piece, Mesh Mesh)[] BuildPieces()
    {
        var built = new List<(SmithyPiece, Mesh)>();
        foreach (var piece in Pieces())
        {
            var mesh = piece.Mesh.ToMesh(piece.Name);
            mesh.RecalculateBounds();
            built.Add((piece, mesh));
        }
        return [.. built];
    }

    /// <summary>Every piece of the workshop, room first.</summary>
    internal static IEnumerable<SmithyPiece> Pieces() =>
        SmithyRoom.Pieces().Concat(SmithyFurniture.Pieces()).Concat(ForgeAndAnvil.Pieces()).Concat(SmithyProps.Pieces());
}
