using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Levels;

/// <summary>Adds a drawn child object: a mesh holder with the built mesh and a renderer with its material.</summary>
internal static class MeshPart
{
    public static SceneObject Add(SceneObject parent, string name, Vector3 localPosition, MeshData mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Placement.LocalPosition = localPosition;
        part.Add<MeshHolder>().SharedMesh = mesh.ToMesh(name);
        part.Add<MeshRenderer>().Material = material;
        return part;
    }
}
