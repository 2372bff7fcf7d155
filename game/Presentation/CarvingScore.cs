namespace Kivora.Brandel;

/// <summary>
/// How well a carving matched, for the player: a percentage and one to three stars. A match shows above
/// <see cref="MatchFloor"/> percent and two or three stars, a miss below it and one star, so the card always agrees
/// with the verdict and a match never shows less than a miss of the same mold. The percentage is 100 for a perfect
/// carving and falls with the deviation: across a match's allowance down to the floor, then on to 0 at the uncarved block's deviation.
/// </summary>
internal readonly record struct CarvingScore(int Percent, int Stars)
{
    public const int MatchFloor = 70;
    public const int ThreeStarPercent = 90;

    /// <summary>The level's score once the product is cast, from the molding place's verdict and the mold's deviation.</summary>
    public static CarvingScore Of(MoldingPlace place)
    {
        var mold = place.CarveSurface;
        return Of(place.HasCarvedTargetMesh, mold.TotalDeviation, mold.UncarvedDeviation, mold.maximumDeviation);
    }

    public static CarvingScore Of(bool matches, float deviation, float uncarvedDeviation, float maximumDeviation)
    {
        if (matches)
        {
            var used = maximumDeviation > 0f ? Math.Clamp(deviation / maximumDeviation, 0f, 1f) : 0f;
            var percent = Math.Max(MatchFloor + 1, 100 - (int)MathF.Floor(used * (100 - MatchFloor)));
            return new CarvingScore(percent, StarsFor(matches, percent));
        }
        var span = uncarvedDeviation - maximumDeviation;
        var beyond = span > 0f ? Math.Clamp((deviation - maximumDeviation) / span, 0f, 1f) : 1f;
        return new CarvingScore(Math.Min(MatchFloor - 1, (int)MathF.Floor(MatchFloor * (1f - beyond))), StarsFor(matches, 0));
    }

    /// <summary>The stars of a percentage: three for an excellent match, two for a match, one for a miss.</summary>
    public static int StarsFor(bool matches, int percent) => !matches ? 1 : percent >= ThreeStarPercent ? 3 : 2;
}
