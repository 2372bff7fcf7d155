using Crucible;
using R3;

namespace Kivora.Brandel;

/// <summary>
/// Dims the level under a "Paused" card while the window is away (it lost the focus or was minimised); a click on it,
/// or the focus coming back, resumes. A pause held only by the settings window shows that window instead.
/// </summary>
public sealed class PausedOverlay : Behaviour
{
    private const PauseReasons Away = PauseReasons.FocusLost | PauseReasons.Minimised;

    internal SceneObject overlay = null!;

    private IDisposable? watch;

    /// <summary>Called by the overlay's button: the player is back.</summary>
    public void Resume() => World.Pause.Release(Away);

    protected override void OnCreated() =>
        watch = World.Pause.Reasons.Subscribe(overlay, static (reasons, o) => o.SetActive((reasons & Away) != 0));

    protected override void OnDestroyed() => watch?.Dispose();
}
