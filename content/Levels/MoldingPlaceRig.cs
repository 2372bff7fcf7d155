using System.Numerics;
using Brandel.Content.Geometry;
using Brandel.Content.Products;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The molding place on the workbench. Its origin is the centre of the mold's top, so the mold anchor, the carving
/// tool and a cast product placed by its template share one frame. It carries an iron tray round the block, a lid
/// hinged on the far edge that swings shut on "Close" and open on "Open" (the clips end by calling OnClosed and
/// OnOpened; the slam's hold and camera shake hear OnClosed too), the steam and spark bursts, the pot carrying and the carving tool.
/// </summary>
internal static class MoldingPlaceRig
{
    private const string HingeName = "Lid Hinge";

    /// <summary>The lid's state that swings it shut and holds it there.</summary>
    private const string ClosingState = "Closing";
    private const float OpenAngle = 104f;
    private const float CloseSeconds = 0.55f;
    private const float OpenSeconds = 0.6f;
    private const float SolidificationSeconds = 1.2f;

    /// <summary>How high the pot's base hovers over the input point while pouring.</summary>
    private const float PotHoverHeight = 0.12f;

    private const float PotGlideSeconds = 0.45f;

    private static readonly Color Iron = Color.FromHex("#3F4148");
    private static readonly Color IronLight = Color.FromHex("#686B74");
    private static readonly Color Handle = Color.FromHex("#7A4A26");

    public static MoldingPlace Build(SmithyLayout layout, Pot pot)
    {
        var half = MoldFootprint.HalfExtent * layout.MoldScale;
        var blockDepth = MoldBlockWallsBuilder.DefaultDepth * layout.MoldScale;
        var placeObject = new SceneObject("Molding Place") { Tag = Tags.MoldingPlace };
        placeObject.Placement.LocalPosition = layout.MoldSpot + new Vector3(0f, blockDepth, 0f);
        placeObject.Add<Animator>().Controller = LidController();

        var anchor = new SceneObject("Mold Anchor", placeObject);
        MeshPart.Add(placeObject, "Mold Tray", Vector3.Zero, Tray(half, blockDepth), LevelMaterials.Worn);
        BuildLid(placeObject, half);

        var bursts = new SceneObject("Bursts", placeObject);
        bursts.Placement.LocalPosition = new Vector3(0f, 0.05f, 0f);
        bursts.Placement.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);

        var carry = placeObject.Add<PotCarryController>();
        carry.pot = pot;
        carry.verticalOffset = PotHoverHeight;
        carry.potCarryTime = PotGlideSeconds;

        placeObject.Add<MoldSlam>();
        var place = placeObject.Add<MoldingPlace>();
        place.moldTransform = anchor.Placement;
        place.material = LevelMaterials.FailedCast;
        place.solidificationDuration = SolidificationSeconds;
        place.closingParticleSystem = LevelParticles.Steam(new SceneObject("Steam", bursts));
        place.openingParticleSystem = LevelParticles.Sparks(new SceneObject("Sparks", bursts));
        place.moldingDevice = CarvingToolRig.Build(anchor);
        placeObject.Add<UnderLidCulling>().shutState = ClosingState;
        return place;
    }

    private static AnimatorController LidController()
    {
        var controller = new AnimatorController("Mold Lid").AddTrigger("Close").AddTrigger("Open");
        var open = controller.AddState("Open", new AnimationClip("Lid Open", loop: true) { Length = 1f }.Rotation(HingeName, (0f, LidAngle(OpenAngle))));
        var closing = controller.AddState(ClosingState, Swing("Lid Closing", OpenAngle, 0f, CloseSeconds, "OnClosed"));
        var opening = controller.AddState("Opening", Swing("Lid Opening", 0f, OpenAngle, OpenSeconds, "OnOpened"));
        controller.BaseLayer.DefaultState = open;
        controller.AddTransition(open, closing, Condition.Trigger("Close"));
        controller.AddTransition(closing, opening, Condition.Trigger("Open"));
        return controller;
    }

    /// <summary>The lid swings from one angle to the other, slams with a little bounce, and calls <paramref name="operation"/> when done.</summary>
    private static AnimationClip Swing(string name, float from, float to, float seconds, string operation)
    {
        var overshoot = to + (to > from ? 4f : 5f);
        return new AnimationClip(name) { Length = seconds }
            .Smooth(HingeName, ClipProperty.LocalRotation,
                (0f, LidAngle(from)), (seconds * 0.75f, LidAngle(overshoot)), (seconds, LidAngle(to)))
            .AddEvent(seconds, operation);
    }

    /// <summary>Turning the hinge about +x lifts the lid, which lies toward −z from the hinge, up and back.</summary>
    private static Vector3 LidAngle(float degrees) => new(degrees, 0f, 0f);

    private static void BuildLid(SceneObject place, float half)
    {
        var hinge = new SceneObject(HingeName, place);
        hinge.Placement.LocalPosition = new Vector3(0f, 0.012f, half + 0.04f);
        var size = half * 2f + 0.08f;
        var lid = new FlatMeshBuilder(seed: 53)
            .Box(new Vector3(0f, 0.02f, -size * 0.5f), new Vector3(size, 0.04f, size), Iron, variation: 0.04f)
            .Box(new Vector3(0f, 0.05f, -size * 0.5f), new Vector3(size * 0.7f, 0.02f, size * 0.7f), IronLight, variation: 0.04f)
            .Frustum(new Vector3(size * 0.45f, 0f, 0f), 0.022f, 0.022f, size * 0.9f, 6, IronLight, rotation: Rotations.FromEuler(0f, 0f, 90f))
            .Box(new Vector3(0f, 0.1f, -size + 0.06f), new Vector3(0.22f, 0.04f, 0.05f), Handle)
            .Box(new Vector3(-0.09f, 0.07f, -size + 0.06f), new Vector3(0.03f, 0.06f, 0.03f), Iron)
            .Box(new Vector3(0.09f, 0.07f, -size + 0.06f), new Vector3(0.03f, 0.06f, 0.03f), Iron)
            .Build();
        MeshPart.Add(hinge, "Lid", Vector3.Zero, lid, LevelMaterials.Worn);
        hinge.Placement.LocalRotation = Rotations.FromEuler(LidAngle(OpenAngle));
    }

    /// <summary>An iron frame round the block, from the bench up to just above the block's top.</summary>
    private static MeshData Tray(float half, float depth)
    {
        var builder = new FlatMeshBuilder(seed: 59);
        const float Rail = 0.04f;
        var height = depth + 0.015f;
        var y = -depth + height * 0.5f;
        var outer = half + Rail;
        builder.Box(new Vector3(0f, y, -half - Rail * 0.5f), new Vector3(outer * 2f, height, Rail), Iron, 0.05f);
        builder.Box(new Vector3(0f, y, half + Rail * 0.5f), new Vector3(outer * 2f, height, Rail), Iron, 0.05f);
        builder.Box(new Vector3(-half - Rail * 0.5f, y, 0f), new Vector3(Rail, height, half * 2f), Iron, 0.05f);
        builder.Box(new Vector3(half + Rail * 0.5f, y, 0f), new Vector3(Rail, height, half * 2f), Iron, 0.05f);
        return builder.Build();
    }
}
