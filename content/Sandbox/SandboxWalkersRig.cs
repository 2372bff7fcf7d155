using System.Numerics;
using Crucible;
using Kivora.Brandel;
using Kivora.Engine.AI;
using Kivora.HyperCasual.Drawing;

namespace Brandel.Content.Sandbox;

/// <summary>
/// Makes the target markers target points and gives each computer character its way of choosing where to go: to a
/// random point, to each point once in a random order, or after the runner by way of random detours; a thin line in the
/// character's colour runs from its waist to the target it is sent to.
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
        for (var i = 0; i < walkers.Count; i++)
        {
            var walk = walkers[i].Add<TargetWalker>();
            walk.yard = yard;
            walk.radius = SandboxLayout.CharacterRadius;
            walk.walkAnimationSpeed = RunnerAnimator.WalkSpeed;
            walk.targetLine = TargetLine(walkers[i], RunnerLooks.Walkers[i].Garment);
        }
        // The chaser stops a little way off the runner rather than walking into it.
        walkers[2].Get<TargetWalker>()!.stoppingDistance = 1.4f;
    }

    /// <summary>A line from the walker's waist, outside its figure so it does not turn with it, to whatever target it is given.</summary>
    private static QorLineRendererSetter TargetLine(SceneObject walker, Color color)
    {
        var waist = new SceneObject("Waist", walker);
        waist.Placement.LocalPosition = new Vector3(0f, RunnerLooks.LegLength, 0f);
        var line = new SceneObject(walker.Name + " Target Line");
        var renderer = line.Add<LineRenderer>();
        renderer.Color = color with { A = 0.8f };
        renderer.StartWidth = 0.09f;
        renderer.EndWidth = 0.04f;
        var setter = line.Add<QorLineRendererSetter>();
        setter.StartPoint = waist.Placement;
        return setter;
    }
}
