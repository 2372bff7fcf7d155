using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Shakes the carving tool's model a little while it cuts in a wrong place, so the player feels the mistake: each stray
/// cut of the mold's carving starts a short wobble about the model's origin (the graver's point, which stays put) that
/// dies away over <see cref="seconds"/>. Cutting on the target or resting leaves the model as its animation poses it.
/// Runs after the animation, which poses the model afresh each frame. With the player's reduced motion it stays still.
/// </summary>
public sealed class StrayShake : Behaviour
{
    /// <summary>The wobble turns about the model's x axis and, by this share of the angle, its z axis, so it rocks on a slant.</summary>
    private const float SideShare = 0.6f;

    internal Placement? model;
    internal float degrees = 5f;
    internal float seconds = 0.25f;
    internal float wobblesPerSecond = 16f;
    private CarveAlongY? carving;
    private float remaining;

    /// <summary>The wobble's angle this frame, in degrees; 0 when still.</summary>
    internal float Angle { get; private set; }

    protected override void OnFirstTick()
    {
        // The mold is made by the molding place when it is created, so it is looked up once everything is.
        carving = World.RequireWithTag(Tags.Mold, $"The carving tool '{Name}'").Require<CarveAlongY>();
        carving.OnStrayCut += Kick;
    }

    protected override void OnLateTick()
    {
        Angle = 0f;
        if (remaining <= 0f || !model.IsAlive())
            return;
        remaining -= World.Time.Delta;
        var strength = MathF.Max(remaining, 0f) / seconds;
        var turn = (float)(World.Time.Elapsed * wobblesPerSecond % 1.0);
        Angle = degrees * strength * MathF.Sin(turn * 2f * MathF.PI);
        model.LocalRotation *= Rotations.FromEuler(Angle, 0f, Angle * SideShare);
    }

    protected override void OnDestroyed()
    {
        if (carving is not null)
            carving.OnStrayCut -= Kick;
    }

    private void Kick()
    {
        if (!PlayerSettings.Of(World).ReducedMotion.CurrentValue)
            remaining = seconds;
    }
}
