using System.Numerics;
using Brandel.Content.Levels;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Tests.Levels;

/// <summary>The first level played up to carving, with the carving tool and its input surface at hand.</summary>
internal sealed class CarvingToolLevel
{
    private CarvingToolLevel(LevelFlowManager flow)
    {
        Flow = flow;
        var device = flow.moldingPlace.moldingDevice!;
        Tool = device.Owner;
        Model = Tool.GetInChildren<MeshHolder>()!.Owner;
        Input = flow.moldingPlace.CarveSurface.Owner.Get<InputSurface>()!;
    }

    public LevelFlowManager Flow { get; }

    public SceneObject Tool { get; }

    /// <summary>The graver's model, which stands on its point at its origin.</summary>
    public SceneObject Model { get; }

    public InputSurface Input { get; }

    /// <summary>Boots into the first level, takes the order and waits until carving begins and the camera has settled on the mold.</summary>
    public static CarvingToolLevel Reach(HeadlessHost host)
    {
        var world = host.World;
        host.RunUntil(() => world.FindWithTag(Tags.LevelFlowManager)?.Get<LevelFlowManager>()?.takingOrderScreen.ActiveSelf == true, 5_000);
        var flow = world.FindWithTag(Tags.LevelFlowManager)!.Get<LevelFlowManager>()!;
        host.Input.Press(270f, 300f);
        host.Step();
        host.Input.Release();
        host.Step();
        host.RunUntil(() => flow.carvingScreen.ActiveSelf, 5_000);
        host.Step(host.FramesFor(CameraMoves.ToMoldSeconds));
        return new CarvingToolLevel(flow);
    }

    /// <summary>Where the graver's point is drawn, in screen pixels.</summary>
    public Vector2 ToolPoint()
    {
        var screen = Camera.Main!.WorldToScreenPoint(Model.Placement.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
