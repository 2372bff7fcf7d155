using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The pot of molten metal: a low-poly crucible with a glowing top and a spout on its −x side. The body tilts
/// about the spout's lip, so the pour point stays put while the pot tips; the state machine blends between upright
/// and tilted by the float "Blend", and the spout streams glowing drops once the pot tips far enough.
/// </summary>
internal static class PotRig
{
    private const float Radius = 0.1f;
    private const float Height = 0.18f;
    private const float TiltDegrees = 78f;
    private const string BodyName = "Body";

    /// <summary>The spout's lip from the pot's base centre.</summary>
    private static readonly Vector3 SpoutLip = new(-Radius - 0.035f, Height, 0f);

    private static readonly Color Clay = Color.FromHex("#3E3936");
    private static readonly Color ClayLight = Color.FromHex("#75665B");
    private static readonly Color Crust = Color.FromHex("#3A2A22");
    private static readonly Color Molten = Color.FromHex("#FF8A30");

    public static Pot Build(Vector3 restPosition)
    {
        var potObject = new SceneObject("Pot");
        potObject.Placement.LocalPosition = restPosition;
        var animator = potObject.Add<Animator>();
        animator.Controller = Tilt();

        var body = new SceneObject(BodyName, potObject);
        body.Placement.LocalPosition = SpoutLip;
        MeshPart.Add(body, "Crucible", -SpoutLip, Crucible(), LevelMaterials.Worn);
        MeshPart.Add(body, "Molten Metal", -SpoutLip, MoltenTop(), LevelMaterials.Molten);

        // The spout shoots its drops out along −x and a little down; gravity bends them into a stream.
        var spout = new SceneObject("Spout", body);
        spout.Placement.LocalRotation = Rotations.FromEuler(30f, -90f, 0f);
        var pot = potObject.Add<Pot>();
        pot.potAnimator = animator;
        pot.pourPointTransform = spout.Placement;
        pot.particleSystem = LevelParticles.MetalStream(spout);
        return pot;
    }

    private static AnimatorController Tilt()
    {
        var controller = new AnimatorController("Pot Tilt").AddFloat("Blend");
        controller.AddBlend1D("Tilt", "Blend",
            new BlendPoint(0f, Hold("Upright", Vector3.Zero)),
            new BlendPoint(1f, Hold("Tilted", new Vector3(0f, 0f, TiltDegrees))));
        return controller;
    }

    private static AnimationClip Hold(string name, Vector3 bodyRotation) =>
        new AnimationClip(name, loop: true) { Length = 1f }.Rotation(BodyName, (0f, bodyRotation));

    private static MeshData Crucible()
    {
        var builder = new FlatMeshBuilder(seed: 41);
        builder.Frustum(Vector3.Zero, Radius * 0.78f, Radius, Height, 9, Clay, variation: 0.08f, capColor: Crust);
        builder.Frustum(new Vector3(0f, Height - 0.025f, 0f), Radius + 0.008f, Radius + 0.012f, 0.03f, 9, ClayLight, variation: 0.06f);
        builder.Frustum(new Vector3(0f, -0.008f, 0f), Radius * 0.82f, Radius * 0.8f, 0.02f, 9, Crust);
        // The spout: a short wedge on the −x rim.
        builder.Box(new Vector3(-Radius - 0.014f, Height - 0.018f, 0f), new Vector3(0.055f, 0.022f, 0.05f), ClayLight,
            rotation: Rotations.FromEuler(0f, 0f, 12f));
        return builder.Build();
    }

    /// <summary>The metal brimming over the body's top, a thin glowing disc inside the rim.</summary>
    private static MeshData MoltenTop() =>
        new FlatMeshBuilder(seed: 43).Frustum(new Vector3(0f, Height, 0f), Radius * 0.98f, Radius, 0.01f, 9, Molten, variation: 0.05f).Build();
}
