using System.Numerics;
using Crucible;

namespace Kivora.Engine;

/// <summary>
/// Eases its object toward a target plus an offset after the frame's updates, and offers two camera presets:
/// <see cref="SetCamera"/> shifts the view aside and turns it, <see cref="ResetCamera"/> restores the view from above.
/// </summary>
public class KivTargetPositionFollower : Behaviour
{
    /// <summary>About how many seconds the follow takes to catch up.</summary>
    private const float SmoothTime = 0.3f;

    private static readonly Vector3 SetCameraShift = new(1f, 0f, -5f);
    private static readonly Vector3 SetCameraAngles = new(40f, -10f, 0f);
    private static readonly Vector3 ResetOffset = new(0f, 9.1f, -7.5f);
    private static readonly Vector3 ResetAngles = new(60f, 0f, 0f);

    internal Vector3 offset;
    internal Placement? target;
    private Vector3 velocity;

    public Placement? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Where the object heads relative to the target, in world axes.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>Moves the view by (1, 0, -5) from wherever it is, so each call moves it again, and turns it to (40, -10, 0).</summary>
    public void SetCamera()
    {
        offset += SetCameraShift;
        Owner.Placement.LocalEulerAngles = SetCameraAngles;
    }

    /// <summary>The fixed view: offset (0, 9.1, -7.5), turned to (60, 0, 0).</summary>
    public void ResetCamera()
    {
        offset = ResetOffset;
        Owner.Placement.LocalEulerAngles = ResetAngles;
    }

    protected override void OnLateTick()
    {
        if (!target.IsAlive())
            return;
        var placement = Owner.Placement;
        placement.Position = SmoothDamp.Toward(placement.Position, target.Position + offset, ref velocity, SmoothTime, World.Time.Delta);
    }
}
