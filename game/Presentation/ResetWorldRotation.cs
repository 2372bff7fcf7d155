using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>Keeps its object aligned with the world axes whatever its parents do; its position still follows them.</summary>
public sealed class ResetWorldRotation : Behaviour
{
    protected override void OnTick() => Placement.Rotation = Quaternion.Identity;
}
