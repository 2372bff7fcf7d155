using Crucible;
using Kivora.Brandel;
using Kivora.Engine.AI;

namespace Brandel.Content.Sandbox;

/// <summary>
/// Makes the target markers target points and gives each computer character its way of choosing where to go: to a
/// random point, to each point once in a random order, or after the runner by way of random detours.
/// </summary>
internal static class SandboxWalkersRig
{
    public static void Build(IReadOnlyList<SceneObject> walkers, IReadOnlyList<SceneObject> targets, SceneObject runner, YardBounds yard)
    {
        foreach (var target in targets)
            target.Add<KivAITargetPoint>();
        walkers[0].Add<KivRandomAITargetController>();
        walkers[1].Add<KivSequentialRandomAITargetController>();
        walkers[2].Add<RunnerChaseTargetController>().quarry = runner.Placement;
        foreach (var walker in walkers)
        {
            var walk = walker.Add<TargetWalker>();
            walk.yard = yard;
            walk.radius = SandboxLayout.CharacterRadius;
            walk.walkAnimationSpeed = RunnerAnimator.WalkSpeed;
        }
        // The chaser stops a little way off the runner rather than walking into it.
        walkers[2].Get<TargetWalker>()!.stoppingDistance = 1.4f;
    }
}
