using System.Numerics;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Screens;

/// <summary>
/// The result card at the top of the ending screen, under the level number: an opaque panel with the headline, the
/// match as a percentage in large type and a row of three stars, light text on dark brown so it reads at a glance.
/// </summary>
internal static class ResultCardPanel
{
    private static readonly Vector2 CardSize = new(440f, 250f);
    private const float StarSize = 64f;
    private const float StarGap = 12f;

    public static ResultCard Build(SceneObject endingScreen)
    {
        var box = ScreenParts.Box("Result Card", endingScreen, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -112f), CardSize);
        ScreenParts.Panel(box, ScreenParts.SolidPanelColor, raycastTarget: false);
        var card = box.Add<ResultCard>();
        card.headline = Line(box, "Headline", 190f, 36f);
        card.percentage = Line(box, "Percentage", 125f, 58f);
        card.stars = new Image[3];
        for (var i = 0; i < card.stars.Length; i++)
        {
            var x = (i - 1) * (StarSize + StarGap);
            var star = ScreenParts.Box($"Star {i + 1}", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 22f), new Vector2(StarSize, StarSize));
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
