using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Screens;

/// <summary>
/// The result card on the ending screen, between the product hovering in the middle of the view and the prompt below,
/// so that it hides neither the product nor the customer's face: an opaque panel with the headline, the match as a
/// percentage in large type and a row of three stars, light text on dark brown so it reads at a glance.
/// </summary>
internal static class ResultCardPanel
{
    private static readonly Vector2 CardSize = new(440f, 168f);
    private const float StarSize = 46f;
    private const float StarGap = 12f;

    /// <summary>The card's bottom edge over the screen's: just above the prompt to continue.</summary>
    private const float BottomAboveScreen = 214f;

    public static ResultCard Build(SceneObject endingScreen)
    {
        var box = ScreenParts.Box("Result Card", endingScreen, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomAboveScreen), CardSize);
        ScreenParts.Panel(box, ScreenParts.SolidPanelColor, raycastTarget: false);
        var card = box.Add<ResultCard>();
        card.headline = Line(box, "Headline", 138f, 30f);
        card.percentage = Line(box, "Percentage", 90f, 50f);
        card.stars = new Image[3];
        for (var i = 0; i < card.stars.Length; i++)
        {
            var x = (i - 1) * (StarSize + StarGap);
            var star = ScreenParts.Box($"Star {i + 1}", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 12f), new Vector2(StarSize, StarSize));
            card.stars[i] = star.Add<Image>();
            card.stars[i].RaycastTarget = false;
        }
        card.litStar = StarArt.Lit;
        card.unlitStar = StarArt.Unlit;
        return card;
    }

    /// <summary>A line of text across the card whose middle lies <paramref name="fromBottom"/> above the card's bottom edge.</summary>
    private static Label Line(SceneObject card, string name, float fromBottom, float fontSize)
    {
        var line = ScreenParts.Box(name, card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, fromBottom), new Vector2(CardSize.X - 24f, fontSize * 1.3f));
        return ScreenParts.Text(line, "", fontSize);
    }
}
