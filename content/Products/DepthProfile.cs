namespace Brandel.Content.Products;

/// <summary>
/// How deep the cavity (and so how thick each half of the cast) is at a point, as a function of the point's distance
/// from the outline edge. The edge rounds off over <see cref="RoundWidth"/> like a quarter circle, reaching
/// <see cref="RimShare"/> of the full depth; the rest rises linearly until <see cref="RidgeWidth"/> from the edge.
/// A blade with a ridge sets RidgeWidth to about half its width and a small RimShare; a flat plate sets RimShare to 1.
/// </summary>
internal sealed record DepthProfile(float Depth, float RoundWidth, float RimShare, float RidgeWidth)
{
    public void Validate(string shapeName)
    {
        if (!(Depth > 0f))
            throw new InvalidDataException($"{shapeName}: depth must be above 0, got {Depth}.");
        if (!(RoundWidth > 0f) || !(RidgeWidth > 0f))
            throw new InvalidDataException($"{shapeName}: roundWidth and ridgeWidth must be above 0.");
        if (RimShare is < 0f or > 1f)
            throw new InvalidDataException($"{shapeName}: rimShare must lie in 0..1, got {RimShare}.");
    }

    /// <summary>Cavity depth (positive) at the given distance inside the edge; 0 on and outside the edge.</summary>
    public float DepthAt(float distanceInside)
    {
        if (distanceInside <= 0f)
            return 0f;
        var rim = 1f - MathF.Min(distanceInside / RoundWidth, 1f);
        var rounded = MathF.Sqrt(1f - rim * rim);
        var ridge = MathF.Min(distanceInside / RidgeWidth, 1f);
        return Depth * (RimShare * rounded + (1f - RimShare) * ridge);
    }
}
