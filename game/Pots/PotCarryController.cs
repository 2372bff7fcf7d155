using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Carries the pot with the player's input point during pouring: a first glide from its rest position,
/// then its pour point follows the input point and the input's charge tilts it. Disabling returns it to rest.
/// </summary>
public sealed class PotCarryController : Behaviour
{
    internal Pot pot = null!;

    /// <summary>Height of the pot above the input point, in world units.</summary>
    internal float verticalOffset = 1f;

    /// <summary>Seconds of the first glide from the rest position to the input point.</summary>
    internal float potCarryTime = 0.2f;

    private bool hasStarted;
    private float potCarryTimer;
    private Vector3 potInitialPosition;
    private bool hasRestPosition;
    private InputSurface inputSurface = null!;

    /// <summary>Set by the molding place: the input surface of the level's mold.</summary>
    public InputSurface InputSurface
    {
        set => inputSurface = value;
    }

    protected override void OnFirstTick() => CaptureRestPosition();

    protected override void OnTick()
    {
        var target = inputSurface.Placement.TransformPoint(inputSurface.LocalInputPosition) + new Vector3(0f, verticalOffset, 0f);
        if (hasStarted)
        {
            pot.PotRotationBlending = inputSurface.Blending;
            pot.Position = target;
            return;
        }
        potCarryTimer += World.Time.Delta;
        if (potCarryTimer >= potCarryTime)
        {
            hasStarted = true;
            pot.Position = target;
        }
        else
        {
            pot.Position = potInitialPosition + (target - potInitialPosition) * Math.Clamp(potCarryTimer / potCarryTime, 0f, 1f);
        }
    }

    protected override void OnDisabled()
    {
        // The level flow disables this controller in its own first-frame handler, which may run before ours:
        // the rest position must be known before the first disable restores it.
        CaptureRestPosition();
        pot.Position = potInitialPosition;
        pot.PotRotationBlending = 0f;
    }

    private void CaptureRestPosition()
    {
        if (hasRestPosition)
            return;
        potInitialPosition = pot.Position;
        hasRestPosition = true;
    }
}
