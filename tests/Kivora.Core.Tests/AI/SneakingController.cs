using Crucible;
using Kivora.Engine.AI;

namespace Kivora.Core.Tests.AI;

/// <summary>A detouring controller whose real target is whatever the test names, and which records where it was sent.</summary>
internal sealed class SneakingController : KivMoveTargetWithoutNoticeAITargetControllerBase
{
    public Placement? CurrentTarget { get; set; }

    public List<(long Frame, System.Numerics.Vector3 Position)> Sent { get; } = new();

    public override void GoToPosition(System.Numerics.Vector3 position)
    {
        base.GoToPosition(position);
        Sent.Add((World.Time.Frame, position));
    }

    protected override Placement? GetCurrentTarget() => CurrentTarget;
}
