using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// With the player's reduced motion, the level camera's glides (its animator's clips) play slower, so the view turns
/// gently, and carving waits for the camera to come to rest as it does at full speed.
/// </summary>
public sealed class GentleCameraMoves : Behaviour
{
    /// <summary>How fast the camera's clips play with reduced motion.</summary>
    internal float gentleSpeed = 0.6f;

    private Animator camera = null!;
    private LevelFlowManager flow = null!;
    private float transitionTimeToCarving;
    private IDisposable? watch;

    protected override void OnCreated()
    {
        camera = Owner.Require<Animator>();
        flow = Owner.Require<LevelFlowManager>();
        transitionTimeToCarving = flow.transitionTimeToCarving;
        watch = PlayerSettings.Of(World).ReducedMotion.Subscribe(this, static (reduced, g) => g.Apply(reduced ? g.gentleSpeed : 1f));
    }

    protected override void OnDestroyed() => watch?.Dispose();

    private void Apply(float speed)
    {
        camera.Speed = speed;
        flow.transitionTimeToCarving = transitionTimeToCarving / speed;
    }
}
