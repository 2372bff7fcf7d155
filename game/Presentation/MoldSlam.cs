using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The weight of the mold slamming shut: when the closing clip calls OnClosed (on every behaviour of the molding place's
/// object, this one beside the molding place), game time holds still for <see cref="freezeSeconds"/> of real time and
/// the main camera shakes for <see cref="shakeSeconds"/>, dying away. Neither plays while the player's reduced motion is
/// on (read as the mold shuts). The hold sets the time scale to 0 and puts back the scale it found; the shake turns the
/// camera in its late tick, after the camera's animation has posed it, and takes its turn back if nothing posed it since.
/// </summary>
public sealed class MoldSlam : Behaviour
{
    /// <summary>How much the second axis of the shake takes of the first one's angle, at its own pace, so it never retraces a line.</summary>
    private const float YawShare = 0.7f;
    private const float YawPace = 1.37f;

    internal float freezeSeconds = 0.08f;
    internal float shakeSeconds = 0.3f;
    internal float shakeDegrees = 0.6f;
    internal float shakesPerSecond = 18f;
    private float frozenFor = -1f;
    private float scaleBefore = 1f;
    private float shakenFor = -1f;
    private Placement? camera;
    private Quaternion restRotation;
    private Quaternion shakenRotation;

    /// <summary>True while game time is held still by a slam.</summary>
    internal bool IsFrozen => frozenFor >= 0f;

    /// <summary>How far this frame's shake turns the camera, in degrees; 0 when still.</summary>
    internal float ShakeAngle { get; private set; }

    /// <summary>The slam: the hold and the shake, unless the player asked for reduced motion.</summary>
    internal void Slam()
    {
        if (PlayerSettings.Of(World).ReducedMotion.CurrentValue)
            return;
        if (!IsFrozen && freezeSeconds > 0f)
        {
            scaleBefore = World.Time.Scale;
            World.Time.Scale = 0f;
            frozenFor = 0f;
        }
        if (shakeSeconds > 0f)
            shakenFor = 0f;
    }

    protected override void OnTick()
    {
        if (!IsFrozen)
            return;
        frozenFor += World.Time.UnscaledDelta;
        if (frozenFor >= freezeSeconds)
            Thaw();
    }

    protected override void OnLateTick()
    {
        ShakeAngle = 0f;
        TakeTurnBack();
        if (shakenFor < 0f)
            return;
        shakenFor += World.Time.UnscaledDelta;
        if (shakenFor >= shakeSeconds || Camera.Main?.Placement is not { } shaken)
        {
            shakenFor = -1f;
            return;
        }
        var fade = 1f - shakenFor / shakeSeconds;
        var amplitude = shakeDegrees * fade * fade;
        var wave = MathF.Tau * shakesPerSecond * shakenFor;
        var pitch = amplitude * MathF.Sin(wave);
        var yaw = amplitude * YawShare * MathF.Sin(wave * YawPace + 1f);
        ShakeAngle = MathF.Max(MathF.Abs(pitch), MathF.Abs(yaw));
        camera = shaken;
        restRotation = shaken.LocalRotation;
        shaken.LocalRotation = restRotation * Rotations.FromEuler(pitch, yaw, 0f);
        // Read back as stored, so the next frame can tell whether anything posed the camera since.
        shakenRotation = shaken.LocalRotation;
    }

    protected override void OnDisabled()
    {
        Thaw();
        TakeTurnBack();
        shakenFor = -1f;
        ShakeAngle = 0f;
    }

    private void Thaw()
    {
        if (!IsFrozen)
            return;
        frozenFor = -1f;
        World.Time.Scale = scaleBefore;
    }

    /// <summary>Puts the camera back where the last frame's shake found it, unless something has posed it since.</summary>
    private void TakeTurnBack()
    {
        if (camera.IsAlive() && camera.LocalRotation == shakenRotation)
            camera.LocalRotation = restRotation;
        camera = null;
    }

    // Called by the closing clip once the mold is shut.
    private void OnClosed() => Slam();
}
