namespace Kivora.HyperCasual.Presentation.View;

/// <summary>A view type for the overlays inside a level.</summary>
public class QorInGameView : QorBaseView
{
}
