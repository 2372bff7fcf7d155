namespace Kivora.GameAnalytics;

/// <summary>The analytics service's SDK operations, in the service's own codes.</summary>
internal interface IGameAnalyticsSdk
{
    void Initialize();

    /// <summary>The user id the service reports instead of its own, for the events that follow.</summary>
    void SetCustomId(string customId);

    void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement);

    void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement, GAAdError noAdReason);

    void AddDesignEvent(string eventId);

    void AddDesignEvent(string eventId, float value);

    void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01);

    void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01, int score);
}
