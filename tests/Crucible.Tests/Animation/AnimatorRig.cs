namespace Crucible.Tests.Animation;

/// <summary>Boots a scene with one animated object ("Rig") carrying an animator and any other behaviours.</summary>
internal sealed class AnimatorRig : IDisposable
{
    private readonly HeadlessHost host;

    public AnimatorRig(AnimatorController controller, float step = 0.1f, Action<SceneObject>? build = null)
    {
        var scene = new BuildList().Add("Boot", _ =>
        {
            Root = new SceneObject("Rig");
            build?.Invoke(Root);
            Animator = Root.Add<Animator>();
            Animator.Controller = controller;
        });
        host = new HeadlessHost(scene, step);
        try
        {
            host.Boot();
        }
        catch
        {
            // A binding error fails the boot; leave the process as clean as a disposed rig would.
            host.Dispose();
            throw;
        }
    }

    public SceneObject Root { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public World World => host.World;

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => host.Dispose();
}
