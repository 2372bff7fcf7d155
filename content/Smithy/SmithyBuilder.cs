using Crucible;

namespace Brandel.Content.Smithy;

/// <summary>Builds the workshop as scene objects, one per piece, each with a mesh holder and a renderer.</summary>
internal static class SmithyBuilder
{
    /// <summary>
    /// Adds a "Smithy" object under <paramref name="parent"/> (at the scene root when null) holding every piece, sets
    /// the world's light, and returns the layout of the spots in it (in the parent's frame, which is the world's at the root).
    /// </summary>
    public static SmithyLayout Build(SceneObject? parent = null)
    {
        var root = new SceneObject("Smithy", parent);
        foreach (var piece in Pieces())
        {
            var mesh = piece.Mesh.ToMesh(piece.Name);
            var part = new SceneObject(piece.Name, root);
            part.Placement.LocalPosition = piece.Position;
            part.Add<MeshHolder>().SharedMesh = mesh;
            part.Add<MeshRenderer>().Material = SmithyMaterials.For(piece.Surface);
        }
        SmithyLighting.ApplyTo(root.World.Lighting);
        return SmithyLayout.Default;
    }

    /// <summary>Every piece of the workshop, room first.</summary>
    internal static IEnumerable<SmithyPiece> Pieces() =>
        SmithyRoom.Pieces().Concat(SmithyFurniture.Pieces()).Concat(ForgeAndAnvil.Pieces()).Concat(SmithyProps.Pieces());
}
