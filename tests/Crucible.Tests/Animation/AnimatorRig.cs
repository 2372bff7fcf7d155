/*
 * Wraps a headless host so that a test gets a booted, animated object from one constructor call,
 * then advances it frame by frame and disposes the host with the rig.
 */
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
            // Behaviours and children go on before the controller is set, because clip events are
            // matched against them on binding.
            build?.Invoke(Root);
            Animator = Root.Add<Animator>();
            Animator.Controller = controller;
        });
        host = new HeadlessHost(scene, step);
        host.Boot();
    }

    public SceneObject Root { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public World World => host.World;

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => host.Dispose();
}
