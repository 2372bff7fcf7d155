using Kivora.Engine.Analytics.Model;

namespace Kivora.Engine.Analytics;

/// <summary>How game code reports analytics: level progression, design events and ad events.</summary>
public interface IKivAnalytics : IKivInitializable, IKivNamable
{
    bool IsAutoInitialized { get; set; }

    string UserId { get; set; }

    /// <summary>Gives the service <paramref name="userId"/> (unless it is empty) and initialises it.</summary>
    void Initialize(string? userId);

    void LevelFail(int levelIndex);

    void LevelFail(string progression);

    void LevelSuccess(int levelIndex);

    void LevelSuccess(string progression);

    void LevelStart(int levelIndex);

    void LevelStart(string progression);

    void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement);

    void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement, KivAdError noAdReason);

    void NewDesignEvent(string eventName);

    void NewDesignEvent(string eventName, float eventValue);

    void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression);

    void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression, int score);
}
