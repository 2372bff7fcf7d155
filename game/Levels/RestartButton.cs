using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Plays the current level again by reloading the active scene; no level event, no progress. Its object carries a
/// <see cref="HiddenOnceCast"/> (added when missing): once the cast product is released the button is hidden and a
/// press does nothing, so the finished level is never thrown away.
/// </summary>
public sealed class RestartButton : Behaviour
{
    private HiddenOnceCast? retirement;

    /// <summary>Called by a button in the scene. The reload completes at the scene-load phase of the next frame.</summary>
    public void RestartLevel()
    {
        if (retirement?.OrderMade != true)
            World.Scenes.LoadAsync(World.Scenes.ActiveScene.Name, LoadMode.Single);
    }

    protected override void OnCreated() => retirement = Owner.Get<HiddenOnceCast>() ?? Owner.Add<HiddenOnceCast>();
}
