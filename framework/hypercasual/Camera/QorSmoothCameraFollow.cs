using System.Numerics;
using Crucible;

namespace Kivora.HyperCasual.Cam;

/// <summary>
/// Keeps its object at an offset from a target after the frame's updates, at once or eased with a smooth-damp;
/// the rotation is left alone. Without a live target the object stays where it is.
/// </summary>
public class QorSmoothCameraFollow : Behaviour
{
    internal bool smoothFollow;
    internal float smoothTime = 0.5f;
    internal Vector3 followOffset;
    internal Placement? target;
    private Vector3 velocity;

    public virtual bool SmoothFollow
    {
        get => smoothFollow;
        set => smoothFollow = value;
    }

    /// <summary>About how many seconds the eased follow takes to catch up.</summary>
    public virtual float SmoothTime
    {
        get => smoothTime;
        set => smoothTime = value;
    }

    public virtual Placement? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Where the object sits relative to the target, in world axes.</summary>
    public virtual Vector3 FollowOffset
    {
        get => followOffset;
        set => followOffset = value;
    }

    protected override void OnLateTick()
    {
        var followed = Target;
        if (!followed.IsAlive())
            return;
        var desired = followed.Position + FollowOffset;
        var placement = Owner.Placement;
        placement.Position = SmoothFollow
            ? SmoothDamp.Toward(placement.Position, desired, ref velocity, SmoothTime, World.Time.Delta)
            : desired;
    }
}
