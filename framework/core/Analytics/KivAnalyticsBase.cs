using System.Globalization;
using Kivora.Engine.Analytics.Model;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Engine.Analytics;

/// <summary>
/// The analytics service's common part: it initialises itself before its first frame unless told not to, and turns
/// a level index into the progression string "Level-" and the index. The raw events are the adapter's.
/// </summary>
public abstract class KivAnalyticsBase<TInstance, TConcrete> : KivGlobalSingletonBase<TInstance, TConcrete>, IKivAnalytics
    where TInstance : class
    where TConcrete : KivAnalyticsBase<TInstance, TConcrete>, TInstance, new()
{
    /// <summary>The prefix of the progression string built from a level index.</summary>
    protected const string LevelPrefix = "Level-";

    internal bool isAutoInitialized = true;

    public virtual bool IsAutoInitialized
    {
        get => isAutoInitialized;
        set => isAutoInitialized = value;
    }

    public virtual string UserId { get; set; } = "";

    public abstract void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement);

    public abstract void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement, KivAdError noAdReason);

    public abstract void NewDesignEvent(string eventName);

    public abstract void NewDesignEvent(string eventName, float eventValue);

    public abstract void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression);

    public abstract void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression, int score);

    /// <summary>An empty or absent id leaves <see cref="UserId"/> as it is; the service is initialised either way.</summary>
    public virtual void Initialize(string? userId)
    {
        if (!string.IsNullOrEmpty(userId))
            UserId = userId;
        Initialize();
    }

    public virtual void LevelFail(int levelIndex) => LevelFail(Progression(levelIndex));

    public virtual void LevelFail(string progression) => NewProgressionEvent(KivAnalyticsProgressionStatus.Fail, progression);

    public virtual void LevelSuccess(int levelIndex) => LevelSuccess(Progression(levelIndex));

    public virtual void LevelSuccess(string progression) => NewProgressionEvent(KivAnalyticsProgressionStatus.Success, progression);

    public virtual void LevelStart(int levelIndex) => LevelStart(Progression(levelIndex));

    public virtual void LevelStart(string progression) => NewProgressionEvent(KivAnalyticsProgressionStatus.Start, progression);

    protected override void OnFirstTick()
    {
        if (!IsAutoInitialized)
            return;
        Initialize();
        IsInitialized = true;
    }

    private static string Progression(int levelIndex) => LevelPrefix + levelIndex.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The analytics service handed out as its own class.</summary>
public abstract class KivAnalyticsBase<T> : KivAnalyticsBase<T, T>
    where T : KivAnalyticsBase<T, T>, new()
{
}
