using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;

namespace Brandel.Content.Customers;

/// <summary>Builds a customer figure as scene objects, one per part (see <see cref="CharacterParts"/>), with its animator.</summary>
internal static class CharacterModelBuilder
{
    private static readonly Material SkinAndCloth = new("Customer") { UseVertexColors = true, Roughness = 0.8f };
    private static readonly Material Armour = new("Customer Armour") { UseVertexColors = true, Metallic = 0.6f, Roughness = 0.35f };

    /// <summary>
    /// Adds the figure of <paramref name="look"/> under <paramref name="parent"/>, standing on its origin and facing −z,
    /// with an <see cref="Animator"/> playing <paramref name="controller"/>, by default <see cref="CustomerAnimator.Create"/>.
    /// </summary>
    public static SceneObject Build(CharacterLook look, SceneObject? parent = null, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = new SceneObject(look.DisplayName, parent);
        BuildOnto(look, root, controller);
        return root;
    }

    /// <summary>Builds the figure of <paramref name="look"/> onto <paramref name="root"/> (an object template's root, say).</summary>
    public static void BuildOnto(CharacterLook look, SceneObject root, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(root);
        var material = look.Torso == TorsoShape.Block ? Armour : SkinAndCloth;
        var body = Part(root, "Body", new Vector3(0f, look.LegLength, 0f), null, material);
        var hip = look.TorsoWidth * 0.22f;
        Part(body, "LegL", new Vector3(-hip, 0f, 0f), CharacterMeshes.Leg(look), material);
        Part(body, "LegR", new Vector3(hip, 0f, 0f), CharacterMeshes.Leg(look), material);
        var torso = Part(body, "Torso", Vector3.Zero, CharacterMeshes.Torso(look), material);
        Part(torso, "Head", new Vector3(0f, look.TorsoHeight, 0f), CharacterMeshes.Head(look), material);
        var shoulder = new Vector3(look.TorsoWidth * 0.5f + look.LimbThickness * 0.5f, look.TorsoHeight - look.LimbThickness * 0.6f, 0f);
        Part(torso, "ArmL", shoulder with { X = -shoulder.X }, CharacterMeshes.Arm(look), material);
        Part(torso, "ArmR", shoulder, CharacterMeshes.Arm(look), material);
        root.Add<Animator>().Controller = controller ?? CustomerAnimator.Create(look);
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 joint, MeshData? mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Placement.LocalPosition = joint;
        if (mesh is not null)
        {
            part.Add<MeshHolder>().SharedMesh = mesh.ToMesh(name);
            part.Add<MeshRenderer>().Material = material;
        }
        return part;
    }
}
