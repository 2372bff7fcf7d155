/*
 * Adapts the framework's analytics calls to whichever SDK GameAnalyticsSdk.Current holds. Each
 * event method converts its enum arguments through a private switch, passes names, values and
 * scores on unchanged, and makes one SDK call. Current is read afresh on every call, so an SDK
 * installed through Use receives the next event, and until then calls land in the silent one. Only
 * the user id and the initialized flag are kept on this side, in the base class.
 */
using Kivora.Engine.Analytics;
using Kivora.Engine.Analytics.Model;

namespace Kivora.GameAnalytics;

/// <summary>
/// The analytics service over GameAnalytics: each operation is one call of its SDK, with the framework's codes
/// converted to the service's. A code without a counterpart becomes the service's Undefined.
/// </summary>
public class KivGameAnalytics : KivAnalyticsBase<IKivAnalytics, KivGameAnalytics>
{
    /// <summary>
    /// The setter stores the id in the base and then forwards it to the SDK current at that moment;
    /// an SDK installed later is not told the id by this class.
    /// </summary>
    public override string UserId
    {
        get => base.UserId;
        set
        {
            base.UserId = value;
            GameAnalyticsSdk.Current.SetCustomId(value);
        }
    }

    public override void Initialize()
    {
        GameAnalyticsSdk.Current.Initialize();
        // Set only after the SDK call returns, so an exception there leaves the flag untouched.
        // With the silent SDK it still becomes true.
        IsInitialized = true;
    }

    public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement) =>
        GameAnalyticsSdk.Current.AddAdEvent(ConvertAdActionToGA(adAction), ConvertAdTypeToGA(adType), adProviderName, adPlacement);

    public override void NewAdEvent(KivAdAction adAction, KivAdType adType, string adProviderName, string adPlacement, KivAdError noAdReason) =>
        GameAnalyticsSdk.Current.AddAdEvent(
            ConvertAdActionToGA(adAction), ConvertAdTypeToGA(adType), adProviderName, adPlacement, ConvertAdErrorToGA(noAdReason));

    public override void NewDesignEvent(string eventName) => GameAnalyticsSdk.Current.AddDesignEvent(eventName);

    public override void NewDesignEvent(string eventName, float eventValue) => GameAnalyticsSdk.Current.AddDesignEvent(eventName, eventValue);

    public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression) =>
        GameAnalyticsSdk.Current.AddProgressionEvent(ConvertProgressionStatusToGA(progressionStatus), progression);

    public override void NewProgressionEvent(KivAnalyticsProgressionStatus progressionStatus, string progression, int score) =>
        GameAnalyticsSdk.Current.AddProgressionEvent(ConvertProgressionStatusToGA(progressionStatus), progression, score);

    /// <summary>
    /// Error becomes FailedShow, whichever overload reported it; only the overload with a reason
    /// also passes on why.
    /// </summary>
    private static GAAdAction ConvertAdActionToGA(KivAdAction adAction) => adAction switch
    {
        KivAdAction.Loaded => GAAdAction.Loaded,
        KivAdAction.Show => GAAdAction.Show,
        KivAdAction.Error => GAAdAction.FailedShow,
        _ => GAAdAction.Undefined,
    };

    private static GAAdType ConvertAdTypeToGA(KivAdType adType) => adType switch
    {
        KivAdType.Video => GAAdType.Video,
        KivAdType.RewardedVideo => GAAdType.RewardedVideo,
        KivAdType.Interstitial => GAAdType.Interstitial,
        KivAdType.Banner => GAAdType.Banner,
        _ => GAAdType.Undefined,
    };

    /// <summary>
    /// Unknown and Undefined stay distinct: a framework Unknown is passed on as a real reason,
    /// while a value outside this list becomes Undefined.
    /// </summary>
    private static GAAdError ConvertAdErrorToGA(KivAdError adError) => adError switch
    {
        KivAdError.Unknown => GAAdError.Unknown,
        KivAdError.Offline => GAAdError.Offline,
        KivAdError.NoFill => GAAdError.NoFill,
        KivAdError.InternalError => GAAdError.InternalError,
        KivAdError.InvalidRequest => GAAdError.InvalidRequest,
        KivAdError.UnableToPrecache => GAAdError.UnableToPrecache,
        _ => GAAdError.Undefined,
    };

    /// <summary>
    /// Success is named Complete on the service's side; the other two keep their names.
    /// </summary>
    private static GAProgressionStatus ConvertProgressionStatusToGA(KivAnalyticsProgressionStatus progressionStatus) => progressionStatus switch
    {
        KivAnalyticsProgressionStatus.Start => GAProgressionStatus.Start,
        KivAnalyticsProgressionStatus.Success => GAProgressionStatus.Complete,
        KivAnalyticsProgressionStatus.Fail => GAProgressionStatus.Fail,
        _ => GAProgressionStatus.Undefined,
    };
}
