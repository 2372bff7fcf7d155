using Crucible;
using Kivora.Engine.AI;

namespace Kivora.Brandel;

/// <summary>Goes after the sandbox's runner by way of random detours: the runner is always the current target.</summary>
public sealed class RunnerChaseTargetController : KivMoveTargetWithoutNoticeAITargetControllerBase
{
    internal Placement? quarry;

    protected override Placement? GetCurrentTarget() => quarry;
}
