using System.Numerics;
using Crucible;

namespace Kivora.Engine;

/// <summary>Turns its object, a blob light <see cref="Projector"/> say, about its own forward axis at <see cref="Speed"/> degrees per second of game time.</summary>
public class KivContinuousBlobLightProjector : Behaviour
{
    internal float speed = 10f;

    /// <summary>Degrees per second about the object's forward axis.</summary>
    public virtual float Speed
    {
        get => speed;
        set => speed = value;
    }

    protected override void OnTick()
    {
        var placement = Placement;
        var turn = Quaternion.CreateFromAxisAngle(placement.Forward, float.DegreesToRadians(Speed * World.Time.Delta));
        placement.Rotation = turn * placement.Rotation;
    }
}
