using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// A pulsing ring over the carved spot that the poured metal cannot flow into (<see cref="FluidCavity.CutOffPocket"/>),
/// shown only while there is one. It sits on an object that shares the fluid map's local frame.
/// </summary>
public sealed class MissingMetalMarker : Behaviour
{
    internal FluidMapController? fluidMap;
    internal float lift = 0.002f;
    internal float pulseSeconds = 0.9f;
    internal float pulseScale = 0.2f;
    private MeshRenderer? ring;

    protected override void OnCreated()
    {
        ring = Owner.Require<MeshRenderer>();
        ring.Enabled = false;
    }

    protected override void OnTick()
    {
        var cavity = fluidMap is not null && fluidMap.FluidMesh is not null ? fluidMap.Cavity : null;
        var pocket = cavity?.CutOffPocket ?? -1;
        ring!.Enabled = pocket >= 0;
        if (pocket < 0)
            return;
        Placement.LocalPosition = cavity!.PocketCentre(pocket) + new Vector3(0f, lift, 0f);
        var phase = (float)(World.Time.Elapsed % pulseSeconds / pulseSeconds);
        var beat = 0.5f + 0.5f * MathF.Sin(MathF.Tau * phase);
        Placement.LocalScale = new Vector3(1f + pulseScale * beat);
    }
}
