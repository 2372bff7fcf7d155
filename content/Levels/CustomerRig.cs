using System.Numerics;
using Brandel.Content.Customers;
using Brandel.Content.Smithy;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Levels;

/// <summary>
/// The level's customer: its walk through the smithy, the catalogue it orders from, one figure per character of the
/// catalogue (chosen at random when the level starts) and the speech bubble over its head that shows the order.
/// </summary>
internal static class CustomerRig
{
    /// <summary>Above the tallest figure's headwear.</summary>
    private static readonly Vector3 BubbleOffset = new(0f, 2.6f, 0f);

    /// <summary>Where the order bubble shows on the 540x960 canvas while the camera holds the order view, in pixels from its centre.</summary>
    public static Vector2 OrderBubbleOnCanvas { get; } =
        SmithyLayout.Default.CustomerView.ScreenOffset(SmithyLayout.Default.CounterSpot + BubbleOffset, new Vector2(540f, 960f));
    private static readonly Vector2 BubbleSize = new(0.8f, 0.8f);
    private static readonly Vector2 IconSize = new(0.5f, 0.5f);

    /// <param name="waiting">The customer is at the counter from the start instead of walking in (see <see cref="OpeningLevel"/>).</param>
    public static CustomerController Build(SmithyLayout layout, ProductDataAsset catalogue, bool waiting)
    {
        var customerObject = new SceneObject("Customer") { Tag = Tags.Customer };
        (customerObject.Placement.LocalPosition, customerObject.Placement.LocalRotation) = CustomerWalk.Start(layout, waiting);
        customerObject.Add<Animator>().Controller = CustomerWalk.Create(layout, waiting);
        customerObject.Add<CustomerProductSelection>().productDataAsset = catalogue;

        var customer = customerObject.Add<CustomerController>();
        customer.productSelectionPopUp = SpeechBubble(customerObject);
        var characters = new ObjectTemplate[CustomerCharacterCatalog.All.Count];
        for (var i = 0; i < characters.Length; i++)
            characters[i] = Character(CustomerCharacterCatalog.All[i]);
        customer.characters = characters;
        return customer;
    }

    private static ObjectTemplate Character(CharacterLook look) => new(look.DisplayName, root =>
    {
        CharacterModelBuilder.BuildOnto(look, root);
        root.Add<CustomerAnimationController>();
    });

    /// <summary>The order's icon before a white bubble, both turned to the camera; the bubble sits a little behind.</summary>
    private static ProductSelectionPopup SpeechBubble(SceneObject customer)
    {
        var bubble = new SceneObject("Speech Bubble", customer);
        bubble.Placement.LocalPosition = BubbleOffset;
        var icon = bubble.Add<SpriteRenderer>();
        icon.Size = IconSize;
        icon.FaceCamera = true;

        var back = new SceneObject("Bubble", bubble);
        back.Placement.LocalPosition = new Vector3(0f, -0.06f, 0.06f);
        var backRenderer = back.Add<SpriteRenderer>();
        backRenderer.Sprite = SpeechBubbleArt.Sprite;
        backRenderer.Size = BubbleSize;
        backRenderer.FaceCamera = true;

        var popup = bubble.Add<ProductSelectionPopup>();
        popup.spriteRenderer = icon;
        return popup;
    }
}
