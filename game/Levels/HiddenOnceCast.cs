using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Hides its object once the level's molding place has released the cast product. From then on the order is made and
/// about to be delivered, so a control that would leave the level (Restart, the level picker) goes away and the
/// finished order is never thrown away. In a scene without a molding place (no order to deliver) the object stays.
/// </summary>
public sealed class HiddenOnceCast : Behaviour
{
    private MoldingPlace? moldingPlace;

    /// <summary>True from the moment the cast product was released.</summary>
    public bool OrderMade { get; private set; }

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
        OrderMade = true;
        Owner.SetActive(false);
    }
}
