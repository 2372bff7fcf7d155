using System.Globalization;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The ending screen's card: how well the carving matched, as a headline, a percentage and one to three stars. It lies
/// inside the ending screen, so it shows from the ending until the player's press sends the customer off; it fills
/// itself each time it shows, from the molding place's cast.
/// </summary>
internal sealed class ResultCard : Behaviour
{
    internal Label? headline;
    internal Label? percentage;
    internal Image[] stars = [];
    internal Sprite? litStar;
    internal Sprite? unlitStar;

    private MoldingPlace? moldingPlace;

    /// <summary>What the card shows; null until it has shown once.</summary>
    internal CarvingScore? Score { get; private set; }

    protected override void OnEnabled()
    {
        moldingPlace ??= World.RequireWithTag(Tags.MoldingPlace, $"The result card '{Name}'").Require<MoldingPlace>();
        var score = CarvingScore.Of(moldingPlace);
        Score = score;
        if (headline is not null)
            headline.Text = score.Stars switch { 3 => "An excellent match!", 2 => "A good match", _ => "Not a match" };
        if (percentage is not null)
            percentage.Text = string.Format(CultureInfo.InvariantCulture, "{0}% match", score.Percent);
        for (var i = 0; i < stars.Length; i++)
            stars[i].Sprite = i < score.Stars ? litStar : unlitStar;
    }
}
