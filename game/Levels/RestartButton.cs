using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Plays the current level again by reloading the active scene; no level event, no progress. Once the molding place
/// has released the cast product the order is made and about to be delivered: from then on the button hides its object
/// and a press does nothing, so the finished level is never thrown away.
/// </summary>
public sealed class RestartButton : Behaviour
{
    private MoldingPlace? moldingPlace;
    private bool orderMade;

    /// <summary>Called by a button in the scene. The reload completes at the scene-load phase of the next frame.</summary>
    public void RestartLevel()
    {
        if (!orderMade)
            World.Scenes.LoadAsync(World.Scenes.ActiveScene.Name, LoadMode.Single);
    }

    // A scene without a molding place (no order to deliver) may always be restarted.
    protected override void OnCreated()
    {
        moldingPlace = World.FindWithTag(Tags.MoldingPlace)?.Get<MoldingPlace>();
        if (moldingPlace is not null)
            moldingPlace.OnProductCreated += RetireForTheReveal;
    }

    protected override void OnDestroyed()
    {
        if (moldingPlace is not null)
            moldingPlace.OnProductCreated -= RetireForTheReveal;
    }

    private void RetireForTheReveal()
    {
        orderMade = true;
        Owner.SetActive(false);
    }
}
