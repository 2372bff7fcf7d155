using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Levels;
using Crucible;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The sandbox's props on pedestals: the ball that bounces, the golden cog that spins, the gem to orbit, and the
/// plinth on which drawn outlines appear. Each returns the object that moves, for its effect to be put on.
/// </summary>
internal static class SandboxProps
{
    public const float PedestalHeight = 0.7f;

    public static SceneObject BouncingBall(SceneObject root)
    {
        var stand = Pedestal(root, "Ball Pedestal", SandboxLayout.BounceSpot);
        var ball = new FlatMeshBuilder(seed: 21).Ball(Vector3.Zero, new Vector3(0.35f), 10, 6, SandboxPalette.Ball, 0.05f).Build();
        return MeshPart.Add(stand, "Bouncing Ball", new Vector3(0f, PedestalHeight + 0.35f, 0f), ball, SandboxMaterials.Matte);
    }

    /// <summary>A golden cog standing on a post, facing the camera (−z); it turns about its own z.</summary>
    public static SceneObject SpinningCog(SceneObject root)
    {
        var stand = Pedestal(root, "Cog Pedestal", SandboxLayout.RotaterSpot);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var builder = new FlatMeshBuilder(seed: 22);
        builder.Frustum(new Vector3(0f, 0f, 0.08f), 0.55f, 0.55f, 0.16f, 16, SandboxPalette.Gold, rotation: facing);
        const int Teeth = 8;
        for (var i = 0; i < Teeth; i++)
        {
            var angle = MathF.Tau * i / Teeth;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            builder.Box(Vector3.Transform(new Vector3(0f, 0.64f, 0f), turn), new Vector3(0.24f, 0.22f, 0.14f), SandboxPalette.Gold, rotation: turn);
        }
        builder.Frustum(new Vector3(0f, 0f, 0.1f), 0.16f, 0.16f, 0.2f, 10, SandboxPalette.Hoop, rotation: facing);
        return MeshPart.Add(stand, "Spinning Cog", new Vector3(0f, PedestalHeight + 0.75f, 0f), builder.Build(), SandboxMaterials.Metal);
    }

    /// <summary>A tall faceted gem above a pedestal, for the orbit drag to turn.</summary>
    public static SceneObject OrbitGem(SceneObject root)
    {
        var stand = Pedestal(root, "Gem Pedestal", SandboxLayout.OrbitObject);
        var builder = new FlatMeshBuilder(seed: 23);
        builder.Frustum(new Vector3(0f, -0.1f, 0f), 0.42f, 0f, 0.75f, 6, SandboxPalette.Gem, 0.12f);
        builder.Frustum(new Vector3(0f, -0.1f, 0f), 0.42f, 0f, 0.45f, 6, SandboxPalette.Gem, 0.12f, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        builder.Box(new Vector3(0.42f, -0.1f, 0f), new Vector3(0.08f, 0.08f, 0.08f), SandboxPalette.Gold);
        return MeshPart.Add(stand, "Orbit Gem", new Vector3(0f, PedestalHeight + 0.75f, 0f), builder.Build(), SandboxMaterials.Metal);
    }

    /// <summary>The low plinth on which a drawn outline stands; returns the spot on its top.</summary>
    public static SceneObject DrawingPlinth(SceneObject root)
    {
        var builder = new FlatMeshBuilder(seed: 24).Box(new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.2f, 1.3f), SandboxPalette.Pedestal, 0.05f);
        var plinth = MeshPart.Add(root, "Drawing Plinth", SandboxLayout.DrawingSpot, builder.Build(), SandboxMaterials.Matte);
        // At the front of the plinth: older outlines step back behind the newest.
        var spot = new SceneObject("Drawn Outlines", plinth);
        spot.Placement.LocalPosition = new Vector3(0f, 0.2f, -0.4f);
        return spot;
    }

    private static SceneObject Pedestal(SceneObject root, string name, Vector3 position)
    {
        var builder = new FlatMeshBuilder(seed: 25);
        builder.Frustum(Vector3.Zero, 0.5f, 0.42f, 0.12f, 8, SandboxPalette.Pedestal, 0.06f);
        builder.Frustum(new Vector3(0f, 0.12f, 0f), 0.3f, 0.26f, PedestalHeight - 0.2f, 8, SandboxPalette.Pedestal, 0.06f);
        builder.Frustum(new Vector3(0f, PedestalHeight - 0.08f, 0f), 0.42f, 0.46f, 0.08f, 8, SandboxPalette.Pedestal, 0.06f);
        return MeshPart.Add(root, name, position, builder.Build(), SandboxMaterials.Matte);
    }
}
