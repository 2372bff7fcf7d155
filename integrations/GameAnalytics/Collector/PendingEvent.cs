namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// An event as the frame hands it over, in the service's codes and stamped with the local time; the queue writer
/// turns it into the service's JSON off the main thread.
/// </summary>
internal sealed record PendingEvent(string Category, long CreatedAt)
{
    public const string Design = "design";
    public const string Progression = "progression";
    public const string Ads = "ads";
    public const string SessionEnd = "session_end";

    /// <summary>The design event's id, or the progression's first level.</summary>
    public string? EventId { get; init; }

    public float? Value { get; init; }

    public GAProgressionStatus Status { get; init; }

    public int? Score { get; init; }

    public GAAdAction AdAction { get; init; }

    public GAAdType AdType { get; init; }

    public string? AdSdkName { get; init; }

    public string? AdPlacement { get; init; }

    public GAAdError? AdFailShowReason { get; init; }
}
