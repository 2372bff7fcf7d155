using Brandel.Content.Products;

namespace Brandel.Content.Molds;

/// <summary>
/// How one product's mold plays, in world units and seconds. The carve radius shrinks with difficulty; a product
/// with parts narrower than its difficulty's cut gets its own, narrower tool, so the cut is never wider than the
/// product's narrowest part and the tool can follow every part of it. The allowed deviation is a share of the whole
/// target's depth summed over its vertices, so it scales with the size of the product.
/// </summary>
internal sealed record MoldTuning(float CarveRadius, float DeviationShare, float PourRadius, float PourDuration)
{
    /// <summary>Seconds the finger is held before the tool starts cutting.</summary>
    public const float ChargeDuration = 0.25f;

    /// <summary>Depth cut per second under the tool's centre; a single pass at the tool speed reaches the deepest target.</summary>
    public const float CarvePower = 1.2f;

    /// <summary>Share of the carve power left at the tool's rim.</summary>
    public const float CarveRimPower = 0.4f;

    /// <summary>Height the metal rises per second under the pour's centre.</summary>
    public const float PourSpeed = 0.5f;

    /// <summary>Fluid cells are about two mold vertices wide: fine enough for the narrowest parts, cheap to spread.</summary>
    public const float FluidCellWidth = 0.0125f;

    /// <summary>How far the empty metal surface lies under the mold; the metal never rises above that either.</summary>
    public const float FluidSink = 0.001f;

    /// <summary>Metal flows on to a neighbour lower by more than this.</summary>
    public const float FluidFlowThreshold = 0.0002f;

    /// <summary>How quickly metal evens out between neighbouring cells.</summary>
    public const float FluidSpreadSpeed = 600f;

    /// <summary>The tool of each product whose grip, shaft, shank or rim round its eye is narrower than its difficulty's cut, by shape id.</summary>
    private static readonly Dictionary<string, float> NarrowToolRadius = new(StringComparer.Ordinal)
    {
        ["hammer-head"] = 0.04f,
        ["sword"] = 0.03f,
        ["dagger"] = 0.03f,
        ["key"] = 0.03f,
        ["anchor"] = 0.03f,
    };

    public static MoldTuning For(ProductShape shape)
    {
        var tuning = ForDifficulty(shape.Difficulty);
        return NarrowToolRadius.TryGetValue(shape.Id, out var radius) ? tuning with { CarveRadius = radius } : tuning;
    }

    private static MoldTuning ForDifficulty(int difficulty) => difficulty switch
    {
        1 => new(CarveRadius: 0.045f, DeviationShare: 0.2f, PourRadius: 0.07f, PourDuration: 4f),
        2 => new(CarveRadius: 0.04f, DeviationShare: 0.18f, PourRadius: 0.06f, PourDuration: 4f),
        _ => new(CarveRadius: 0.035f, DeviationShare: 0.15f, PourRadius: 0.05f, PourDuration: 5f),
    };
}
