using System.Numerics;
using Crucible;
using Kivora.Engine.AI;
using Kivora.HyperCasual.Drawing;

namespace Kivora.Brandel;

/// <summary>
/// Walks a computer character to the target position its AI target controller (on the same object) chooses: it turns
/// toward the position and walks forward, stands once there, and once the controller says the target is reached it
/// rests a moment and asks for the next one. It never leaves the yard nor walks into an obstacle. Its target line, when
/// it has one, runs from it to the controller's current target.
/// </summary>
public sealed class TargetWalker : Behaviour
{
    internal YardBounds? yard;
    internal float radius = 0.35f;
    internal float speed = 2.2f;

    /// <summary>Degrees a second it turns toward where it heads.</summary>
    internal float turnSpeed = 300f;

    /// <summary>How near a position (in the ground plane) counts as there.</summary>
    internal float stoppingDistance = 0.8f;

    internal float restSeconds = 1.2f;

    /// <summary>Shows where the controller sends it: stretched to each new target.</summary>
    internal QorLineRendererSetter? targetLine;

    /// <summary>The animator's float that walks the figure, and its value while walking.</summary>
    internal string moveSpeedParameter = "MoveSpeed";
    internal float walkAnimationSpeed = 1f;

    private IKivAITargetController? controller;
    private Animator? animator;
    private int moveSpeedHash;
    private float resting;
    private Placement? shownTarget;

    /// <summary>The controller that chooses where it goes.</summary>
    public IKivAITargetController Controller => controller ?? throw new InvalidOperationException($"The walker '{Name}' is not created yet.");

    protected override void OnCreated()
    {
        if (yard is null)
            throw new InvalidOperationException($"The walker '{Name}' needs the yard it walks in.");
        controller = Owner.Require<IKivAITargetController>();
        animator = Owner.RequireInChildren<Animator>();
        moveSpeedHash = Animator.Hash(moveSpeedParameter);
    }

    protected override void OnFirstTick()
    {
        Controller.Initialize(Placement);
        Controller.GoToNext();
    }

    protected override void OnTick()
    {
        ShowTarget();
        var dt = World.Time.Delta;
        if (resting > 0f)
        {
            resting -= dt;
            if (resting <= 0f)
                Controller.GoToNext();
            return;
        }
        if (Controller.IsReachedToTargetPosition(stoppingDistance))
        {
            resting = restSeconds;
            Walk(false);
            return;
        }
        var heading = Controller.TargetPosition - Placement.Position;
        heading.Y = 0f;
        if (heading.Length() < stoppingDistance)
        {
            Walk(false);
            return;
        }
        TurnToward(heading, turnSpeed * dt);
        Placement.Position = yard!.Keep(Placement.Position + Placement.Forward * (speed * dt), radius);
        Walk(true);
    }

    /// <summary>The target line follows the controller's choice; the detour controller makes it a frame or more after it is asked.</summary>
    private void ShowTarget()
    {
        var target = Controller.Target;
        if (targetLine is null || target == shownTarget)
            return;
        shownTarget = target;
        targetLine.SetTarget(target);
    }

    private void TurnToward(Vector3 heading, float maxDegrees)
    {
        var wanted = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        var current = Placement.EulerAngles.Y;
        var turn = (wanted - current + 540f) % 360f - 180f;
        var yaw = current + Math.Clamp(turn, -maxDegrees, maxDegrees);
        Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
    }

    private void Walk(bool walking) => animator!.SetFloat(moveSpeedHash, walking ? walkAnimationSpeed : 0f);
}
