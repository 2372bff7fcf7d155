using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Engine;
using Kivora.Engine.Effects;

namespace Brandel.Content.Sandbox;

/// <summary>
/// The moving decorations: the ball hops on its pedestal, the cog spins, the board's "live" badge pulses, and a warm
/// blob of light turns on the ground from a lamp hung above the yard.
/// </summary>
internal static class SandboxDecorations
{
    public static void Build(SceneObject props, SandboxControls controls)
    {
        var bounce = SandboxProps.BouncingBall(props).Add<KivBounceEffect>();
        bounce.bounceTime = 0.8f;
        bounce.bounceHeight = 0.9f;
        var spin = SandboxProps.SpinningCog(props).Add<KivContinuousRotater>();
        spin.angle = 2f;
        var pulse = controls.Badge.Add<KivContinuousCanvasGroupFadeInOutEffect>();
        pulse.fadeInDuration = 0.6f;
        pulse.fadeOutDuration = 0.6f;
        BlobLight(props);
    }

    /// <summary>A lamp on a post over a dark slate, and in the lamp a projector looking straight down that turns its blob about its forward axis.</summary>
    private static void BlobLight(SceneObject props)
    {
        var spot = SandboxLayout.BlobLightSpot;
        var lamp = new FlatMeshBuilder(seed: 31);
        lamp.Frustum(new Vector3(-1.6f, 0f, 0f), 0.06f, 0.06f, 3.1f, 6, SandboxPalette.Hoop);
        lamp.Box(new Vector3(-0.8f, 3.05f, 0f), new Vector3(1.7f, 0.08f, 0.08f), SandboxPalette.Hoop);
        lamp.Frustum(new Vector3(0f, 2.7f, 0f), 0.22f, 0.08f, 0.3f, 8, SandboxPalette.Glow);
        MeshPart.Add(props, "Lamp", spot, lamp.Build(), SandboxMaterials.Glow);
        // A dark slate under the lamp, on which the turning blob reads.
        var slate = new FlatMeshBuilder(seed: 32).Frustum(Vector3.Zero, 1.7f, 1.65f, 0.03f, 20, SandboxPalette.Slate, 0.04f);
        MeshPart.Add(props, "Slate", spot, slate.Build(), SandboxMaterials.Matte);
        var projector = new SceneObject("Blob Light", props);
        projector.Placement.Position = spot + new Vector3(0f, 2.7f, 0f);
        projector.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var light = projector.Add<Projector>();
        light.Color = SandboxPalette.Glow;
        light.Intensity = 2.4f;
        light.FieldOfView = 58f;
        light.FarClip = 6f;
        projector.Add<KivContinuousBlobLightProjector>().speed = 45f;
    }
}
