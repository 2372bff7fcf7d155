using Crucible;

namespace Kivora.Brandel;

/// <summary>The customer's speech bubble: shows the icon of the ordered product.</summary>
public sealed class ProductSelectionPopup : Behaviour
{
    internal SpriteRenderer spriteRenderer = null!;

    /// <summary>The bubble is hidden at the customer's creation, so this runs when it is first shown.</summary>
    protected override void OnFirstTick()
    {
        var selection = World.FindWithTag(Tags.Customer)!.Get<CustomerProductSelection>()!;
        spriteRenderer.Sprite = selection.Product.productIcon;
    }
}
