/*
 * Stands in as the SDK until another is installed and again after a process reset, so callers can
 * use GameAnalyticsSdk.Current without a null check or an on/off test. Events sent to it are
 * dropped, not kept for a later SDK.
 */
namespace Kivora.GameAnalytics;

/// <summary>The SDK while analytics is off: every operation does nothing.</summary>
internal sealed class SilentGameAnalyticsSdk : IGameAnalyticsSdk
{
    /// <summary>
    /// One shared instance is enough because the class holds no state.
    /// </summary>
    public static readonly SilentGameAnalyticsSdk Instance = new();

    private SilentGameAnalyticsSdk()
    {
    }

    public void Initialize()
    {
    }

    public void SetCustomId(string customId)
    {
    }

    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement)
    {
    }

    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement, GAAdError noAdReason)
    {
    }

    public void AddDesignEvent(string eventId)
    {
    }

    public void AddDesignEvent(string eventId, float value)
    {
    }

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01)
    {
    }

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01, int score)
    {
    }
}
