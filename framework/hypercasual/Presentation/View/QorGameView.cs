namespace Kivora.HyperCasual.Presentation.View;

/// <summary>A view type for the screens shown during play.</summary>
public class QorGameView : QorBaseView
{
}
