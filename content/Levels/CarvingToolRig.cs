using System.Numerics;
using Brandel.Content.Geometry;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The carving tool: a graver whose point follows the input point over the mold. It hovers above the block, sinks as
/// the input charges (the "BlendingAnimation" layer, by the float "Blend") and wiggles while it carves (the bool
/// "IsCarving"). The tool's object is placed by the carving behaviour, so the clips move its "Model" child; the hover
/// is laid along the camera's line of sight, so the point is always drawn over the input point, and it shakes briefly
/// at each cut in a wrong place.
/// </summary>
internal static class CarvingToolRig
{
    private const string ModelName = "Model";
    private static readonly Vector3 Raised = new(0f, 0.16f, 0f);
    private static readonly Vector3 Pressed = new(0f, 0.01f, 0f);

    /// <summary>Leaning away from the player and a little to the right, so the camera above sees its whole length.</summary>
    private static readonly Vector3 Lean = new(28f, 0f, -12f);

    private static readonly Color Wood = Color.FromHex("#A0643A");
    private static readonly Color Brass = Color.FromHex("#D9A441");
    private static readonly Color Steel = Color.FromHex("#C8CED6");

    /// <summary>Adds the tool under <paramref name="moldAnchor"/>, whose frame the mold's input surface shares.</summary>
    public static MoldingDevice Build(SceneObject moldAnchor)
    {
        var tool = new SceneObject("Carving Tool", moldAnchor);
        var model = MeshPart.Add(tool, ModelName, Raised, Graver(), LevelMaterials.Worn);
        model.Placement.LocalRotation = Rotations.FromEuler(Lean);
        tool.Add<Animator>().Controller = Controller();
        var device = tool.Add<MoldingDevice>();
        device.useOffsetAnimation = true;
        tool.Add<SightLineLift>().model = model.Placement;
        tool.Add<StrayShake>().model = model.Placement;
        return device;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Carving Tool").AddBool("IsCarving").AddFloat("Blend");
        var hover = controller.AddState("Hover", new AnimationClip("Hover", loop: true) { Length = 1f }.Rotation(ModelName, (0f, Lean)));
        var carve = controller.AddState("Carve", new AnimationClip("Carve", loop: true) { Length = 0.3f }
            .Smooth(ModelName, ClipProperty.LocalRotation,
                (0f, Lean), (0.1f, Lean + new Vector3(6f, 0f, 5f)), (0.2f, Lean + new Vector3(-4f, 0f, -6f)), (0.3f, Lean)));
        controller.BaseLayer.DefaultState = hover;
        controller.AddTransition(hover, carve, Condition.IsTrue("IsCarving")).Over(0.1f);
        controller.AddTransition(carve, hover, Condition.IsFalse("IsCarving")).Over(0.15f);
        controller.AddLayer("BlendingAnimation", 0f).AddBlend1D("Charge", "Blend",
            new BlendPoint(0f, new AnimationClip("Raised", loop: true) { Length = 1f }.Position(ModelName, (0f, Raised))),
            new BlendPoint(1f, new AnimationClip("Pressed", loop: true) { Length = 1f }.Position(ModelName, (0f, Pressed))));
        return controller;
    }

    /// <summary>A graver standing on its point at the origin: steel shank, brass ferrule, round wooden handle.</summary>
    private static MeshData Graver()
    {
        var builder = new FlatMeshBuilder(seed: 47);
        builder.Frustum(Vector3.Zero, 0f, 0.012f, 0.03f, 6, Steel);
        builder.Frustum(new Vector3(0f, 0.03f, 0f), 0.012f, 0.012f, 0.12f, 6, Steel);
        builder.Frustum(new Vector3(0f, 0.15f, 0f), 0.02f, 0.022f, 0.025f, 8, Brass);
        builder.Frustum(new Vector3(0f, 0.175f, 0f), 0.024f, 0.032f, 0.12f, 8, Wood, variation: 0.06f);
        builder.Ball(new Vector3(0f, 0.3f, 0f), new Vector3(0.034f, 0.03f, 0.034f), 8, 4, Wood, variation: 0.06f);
        return builder.Build();
    }
}
