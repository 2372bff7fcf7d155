using System.Numerics;

namespace Brandel.Content.Smithy;

/// <summary>
/// The spots the level uses in the smithy, in world units (x right, y up, z forward; the floor at y = 0): where the
/// customer stands at the counter, where the mold sits on the workbench (and the scale that fits it there), where the
/// pot rests beside the forge, where customers come in and go out, and the camera's three poses.
/// </summary>
internal sealed record SmithyLayout(
    Vector3 CounterSpot,
    Vector3 MoldSpot,
    float MoldScale,
    Vector3 PotRestSpot,
    Vector3 CustomerEntry,
    Vector3 CustomerExit,
    CameraPose CustomerView,
    CameraPose MoldView,
    CameraPose RevealView,
    Vector2 FloorMin,
    Vector2 FloorMax)
{
    /// <summary>The workshop as <see cref="SmithyBuilder"/> builds it.</summary>
    public static SmithyLayout Default { get; } = Create();

    private static SmithyLayout Create()
    {
        var counterSpot = SmithyPlan.CustomerSpot;
        var moldSpot = SmithyPlan.WorkbenchCenter + new Vector3(0f, SmithyPlan.WorkbenchSize.Y, 0f);
        var potRest = SmithyPlan.PotStandCenter + new Vector3(0f, SmithyPlan.PotStandSize.Y, 0f);
        var doorway = SmithyPlan.DoorCenter + new Vector3(0f, 0f, -0.5f);
        var head = counterSpot + new Vector3(0f, 1.35f, 0f);
        return new SmithyLayout(
            CounterSpot: counterSpot,
            MoldSpot: moldSpot,
            MoldScale: SmithyPlan.MoldScale,
            PotRestSpot: potRest,
            CustomerEntry: doorway,
            CustomerExit: doorway,
            // From the near side, turned a little to the left: the customer whole on the right, the forge behind it on the left, the anvil before it.
            CustomerView: new CameraPose(counterSpot + new Vector3(0.4f, 2.35f, -5.3f), counterSpot + new Vector3(-0.5f, 1.2f, 0f), 55f),
            MoldView: new CameraPose(moldSpot + new Vector3(0f, 1.75f, -0.94f), moldSpot, 50f),
            RevealView: new CameraPose(counterSpot + new Vector3(0f, 1.6f, -3.46f), head + new Vector3(0f, -0.6f, 0f), 55f),
            FloorMin: new Vector2(-SmithyPlan.HalfWidth, SmithyPlan.NearZ),
            FloorMax: new Vector2(SmithyPlan.HalfWidth, SmithyPlan.BackZ));
    }
}
