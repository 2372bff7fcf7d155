using Crucible;

namespace Kivora.HyperCasual.Presentation.View;

/// <summary>A view type for the main menu's screens.</summary>
public class QorMainMenuView : Behaviour
{
}
