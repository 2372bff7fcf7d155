/*
 * Stands in for the SDK in the adapter's tests: each method appends one line to Calls, made of the
 * call's kind and its arguments in order, parted by spaces. Tests compare these texts literally,
 * so changing a format here breaks their expectations. Enum codes print by name, and a value
 * without a name prints as its number.
 */
using Kivora.GameAnalytics;

namespace Kivora.Integrations.Tests.GameAnalytics;

/// <summary>An SDK that writes down each call it gets, with the service's codes by name.</summary>
internal sealed class RecordingSdk : IGameAnalyticsSdk
{
    public List<string> Calls { get; } = new();

    public void Initialize() => Calls.Add("Initialize");

    public void SetCustomId(string customId) => Calls.Add($"SetCustomId {customId}");

    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement) =>
        Calls.Add($"Ad {adAction} {adType} {adSdkName} {adPlacement}");

    /// <summary>
    /// The reason adds a fifth word, which lets a test see which of the two overloads was called.
    /// </summary>
    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement, GAAdError noAdReason) =>
        Calls.Add($"Ad {adAction} {adType} {adSdkName} {adPlacement} {noAdReason}");

    public void AddDesignEvent(string eventId) => Calls.Add($"Design {eventId}");

    public void AddDesignEvent(string eventId, float value) => Calls.Add($"Design {eventId} {value}");

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01) =>
        Calls.Add($"Progression {progressionStatus} {progression01}");

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01, int score) =>
        Calls.Add($"Progression {progressionStatus} {progression01} {score}");
}
