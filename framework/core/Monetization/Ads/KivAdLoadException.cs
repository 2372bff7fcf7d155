/*
 * Carries the reason an ad failed to load, which KivAdShowResult can hold in its Exception
 * property beside its flags.
 */
namespace Kivora.Engine.Monetization.Ads;

/// <summary>Why an ad could not be loaded.</summary>
public class KivAdLoadException : Exception
{
    public KivAdLoadException()
    {
    }

    public KivAdLoadException(string message)
        : base(message)
    {
    }

    public KivAdLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
