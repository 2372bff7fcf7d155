namespace Kivora.Brandel;

/// <summary>How a level's carving turned out once cast: whether it matched the target, and how far the carved surface is from it, summed over the mold's vertices.</summary>
public readonly record struct CastOutcome(bool MatchesTarget, float Deviation);
