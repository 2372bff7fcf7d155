using Crucible;
using Kivora.Engine.Tutorial;

namespace Kivora.Brandel;

/// <summary>
/// Opens the level's tutorial overlay when the customer's order first shows and starts its first step at once, so
/// the player meets each step as the level reaches it instead of reading an intro first.
/// </summary>
public sealed class TutorialOpener : Behaviour
{
    internal KivTutorialController? tutorial;
    internal SceneObject? orderScreen;

    /// <summary>The overlay's OK button, which moves from the intro to the first step.</summary>
    internal Button? okButton;

    /// <summary>Watches for the order each frame until it shows, then opens the overlay and stops watching.</summary>
    protected override void OnTick()
    {
        if (orderScreen is not { ActiveInHierarchy: true })
            return;
        Enabled = false;
        var controller = tutorial ?? throw new InvalidOperationException(
            $"The tutorial opener '{Name}' has no overlay: set its tutorial to the level's KivTutorialController.");
        controller.Owner.SetActive(true);
        okButton?.Click();
    }
}
