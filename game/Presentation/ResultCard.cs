using System.Globalization;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// The ending screen's card: how well the carving matched, as a headline, a percentage and one to three stars. It lies
/// inside the ending screen, so it shows from the ending until the player's press sends the customer off; it fills
/// itself each time it shows, from the molding place's cast, unless it shows a kept cast that is filled by
/// <see cref="Show"/>.
/// </summary>
internal sealed class ResultCard : Behaviour
{
    internal Label? headline;
    internal Label? percentage;
    internal Image[] stars = [];
    internal Sprite? litStar;
    internal Sprite? unlitStar;

    /// <summary>Whether the card fills itself from the level's cast each time it shows.</summary>
    internal bool fillFromCast = true;

    private MoldingPlace? moldingPlace;

    /// <summary>What the card shows; null until it has shown once.</summary>
    internal CarvingScore? Score { get; private set; }

    /// <summary>Shows <paramref name="score"/> on the card.</summary>
    internal void Show(CarvingScore score)
    {
        Score = score;
        if (headline is not null)
            headline.Text = score.Stars switch { 3 => "An excellent match!", 2 => "A good match", _ => "Not a match" };
        if (percentage is not null)
            percentage.Text = string.Format(CultureInfo.InvariantCulture, "{0}% match", score.Percent);
        for (var i = 0; i < stars.Length; i++)
            stars[i].Sprite = i < score.Stars ? litStar : unlitStar;
    }

    protected override void OnEnabled()
    {
        if (!fillFromCast)
            return;
        moldingPlace ??= World.RequireWithTag(Tags.MoldingPlace, $"The result card '{Name}'").Require<MoldingPlace>();
        Show(CarvingScore.Of(moldingPlace));
    }
}
