using Crucible;

namespace Kivora.Brandel;

/// <summary>Plays the current level again by reloading the active scene; no level event, no progress.</summary>
public sealed class RestartButton : Behaviour
{
    /// <summary>Called by a button in the scene. The reload completes at the scene-load phase of the next frame.</summary>
    public void RestartLevel() => World.Scenes.LoadAsync(World.Scenes.ActiveScene.Name, LoadMode.Single);
}
