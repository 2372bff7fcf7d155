namespace Kivora.Engine.Monetization.Ads.Model;

/// <summary>The outcome of an ad request: whether it finished, failed (and why loading failed) and whether an ad was loaded.</summary>
public class KivAdShowResult
{
    public KivAdLoadException? Exception { get; set; }

    public bool IsCompleted { get; set; }

    public bool IsFailed { get; set; }

    public bool IsLoaded { get; set; }
}
