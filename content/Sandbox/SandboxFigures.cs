using System.Numerics;
using Brandel.Content.Customers;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The sandbox's characters: a root that moves and turns (facing its +z), carrying the low-poly figure turned to
/// face the same way, whose animator plays <see cref="RunnerAnimator"/>.
/// </summary>
internal static class SandboxFigures
{
    public static SceneObject Build(CharacterLook look, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(look.DisplayName);
        root.Placement.Position = position;
        root.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var figure = CharacterModelBuilder.Build(look, root, RunnerAnimator.Create(look));
        figure.Name = "Figure";
        // The figure faces −z; the root moves along its +z.
        figure.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return root;
    }
}
