using System.Numerics;
using Crucible;

namespace Kivora.Engine;

/// <summary>Spins its object by <see cref="Angle"/> degrees about <see cref="Axis"/> (in its own space) every frame, so the speed follows the frame rate.</summary>
public class KivContinuousRotater : Behaviour
{
    internal float angle = 5f;
    internal Vector3 axis = Vector3.UnitZ;

    /// <summary>Degrees turned each frame.</summary>
    public virtual float Angle
    {
        get => angle;
        set => angle = value;
    }

    /// <summary>The axis of the spin, in the object's own space.</summary>
    public virtual Vector3 Axis
    {
        get => axis;
        set => axis = value;
    }

    protected override void OnTick()
    {
        var about = Axis;
        if (about.LengthSquared() < 1e-12f)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(about), float.DegreesToRadians(Angle));
        Placement.LocalRotation *= turn;
    }
}
