using System.Numerics;
using Crucible;

namespace Kivora.Core.Tests.AI;

/// <summary>A world stepped in frames of 0.1 s with a detouring controller, its owner at (1, 0, 2) and a goal at (30, 0, 30).</summary>
internal sealed class SneakField : IDisposable
{
    public const float Step = 0.1f;

    public SneakField(int seed = 0)
    {
        Host = new HeadlessHost(new BuildList().Add("Field", _ => { }), Step, seed).Boot();
        Host.Step();
        Controller = new SceneObject("Brain").Add<SneakingController>();
        Owner = new SceneObject("Walker").Placement;
        Owner.Position = new Vector3(1f, 0f, 2f);
        Goal = new SceneObject("Goal").Placement;
        Goal.Position = new Vector3(30f, 0f, 30f);
        Controller.Initialize(Owner);
    }

    public HeadlessHost Host { get; }

    public SneakingController Controller { get; }

    public Placement Owner { get; }

    public Placement Goal { get; }

    public long Frame => Host.World.Time.Frame;

    public void Dispose() => Host.Dispose();
}
