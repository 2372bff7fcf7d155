using System.Numerics;
using Crucible;
using Kivora.HyperCasual.Presentation.View.Level;

namespace Brandel.Content.Screens;

/// <summary>
/// The success and fail screens: each a card over a light shade of the whole screen, with a title, a line and the
/// Next and Restart buttons that its view wires, and on request a Back button that only hides the screen. They start
/// active and transparent, so that their views subscribe to their level events and fade them out at once.
/// </summary>
internal static class EndLevelScreens
{
    /// <summary>The restart button: a lighter brown that stands out on the card.</summary>
    private static readonly Color RestartColor = Color.FromHex("#7A4A2A");

    /// <param name="withBack">Adds Back, which hides the screen and stays in the scene, for a scene where Next and Restart are not the only ways on.</param>
    public static QorSuccessLevelView Success(SceneObject canvas, bool withBack = false) =>
        Screen<QorSuccessLevelView>(canvas, "Success Screen", "Well forged!", "The customer loves it.", withBack);

    /// <inheritdoc cref="Success"/>
    public static QorFailLevelView Fail(SceneObject canvas, bool withBack = false) =>
        Screen<QorFailLevelView>(canvas, "Fail Screen", "The cast cracked", "Try the mold again.", withBack);

    private static TView Screen<TView>(SceneObject canvas, string name, string title, string line, bool withBack) where TView : QorEndLevelViewBase, new()
    {
        var screen = new SceneObject(name, canvas);
        screen.Add<RectBox>().Stretch();
        var group = screen.Add<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var shade = screen.Add<Image>();
        shade.Color = new Color(0.05f, 0.03f, 0.02f, 0.35f);

        var card = ScreenParts.Box("Card", screen, new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470f, 330f));
        var panel = card.Add<Image>();
        panel.Color = ScreenParts.SolidPanelColor;
        panel.CornerRadius = 28f;
        var titleBox = ScreenParts.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(430f, 70f));
        ScreenParts.Text(titleBox, title, 48f);
        var lineBox = ScreenParts.Box("Line", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(430f, 50f));
        ScreenParts.Text(lineBox, line, 28f).Bold = false;

        var next = ScreenParts.Box("Next Button", card, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 30f), new Vector2(200f, 92f));
        var restart = ScreenParts.Box("Restart Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(8f, 30f), new Vector2(200f, 92f));
        var view = screen.Add<TView>();
        view.canvasGroup = group;
        view.nextButton = ScreenParts.Button(next, "Next", ScreenParts.ButtonColor, 40f);
        view.restartButton = ScreenParts.Button(restart, "Restart", RestartColor, 34f);
        if (withBack)
        {
            var back = ScreenParts.Box("Back Button", card, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(96f, 44f));
            ScreenParts.Button(back, "Back", RestartColor, 22f).OnClick.AddAuthored(view.Hide);
        }
        return view;
    }
}
