/*
 * Runs EventBodies.Of over the numeric codes of ads and progression events and checks the JSON
 * field each one yields. The codes are cast from plain integers, so values outside the enums are
 * covered too. AssertField holds the shared rule: a text form means a body and no drop line, null
 * means no value and one drop line. The attempt count is tested apart, because it needs a real
 * EventQueue to supply the numbers.
 */
using Crucible;
using Kivora.GameAnalytics;
using Kivora.GameAnalytics.Collector;

namespace Kivora.Integrations.Tests.GameAnalytics;

/// <summary>Every code of the service's ad and progression tables either has the collector's text form or drops its event with one log line.</summary>
[Collection(WorldCollection.Name)]
public sealed class EventBodiesTests
{
    private static readonly CollectorSession Session = new("user", "6f1c2a9e-1b2c-4d3e-8f40-5a6b7c8d9e0f", 1, 1_700_000_000);
    private static readonly DeviceFacts Device = new("linux", "linux 6.1", "unknown", "unknown", "1.0.0.0");

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "clicked")]
    [InlineData(2, "show")]
    [InlineData(3, "failed_show")]
    [InlineData(4, "reward_received")]
    [InlineData(5, null)]
    [InlineData(6, null)]
    [InlineData(99, null)]
    public void AdActions(int action, string? expected) =>
        AssertField(Ad((GAAdAction)action, GAAdType.Banner, null), "ad_action", expected);

    /// <summary>
    /// The numbers are the service's own: 3 is playable and 4 is interstitial, which differs from
    /// the engine's ad types, where 3 is interstitial.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "video")]
    [InlineData(2, "rewarded_video")]
    [InlineData(3, "playable")]
    [InlineData(4, "interstitial")]
    [InlineData(5, "offer_wall")]
    [InlineData(6, "banner")]
    [InlineData(-1, null)]
    public void AdTypes(int type, string? expected) =>
        AssertField(Ad(GAAdAction.Show, (GAAdType)type, null), "ad_type", expected);

    /// <summary>
    /// Unlike an unknown action or type, reason 0 does not cost the event: the body is still built
    /// and only ad_fail_show_reason has no value. That is why this test reads the body directly
    /// instead of going through AssertField.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "unknown")]
    [InlineData(2, "offline")]
    [InlineData(3, "no_fill")]
    [InlineData(4, "internal_error")]
    [InlineData(5, "invalid_request")]
    [InlineData(6, "unable_to_precache")]
    public void AFailedShowsReasonIsSentWhenItHasATextForm(int reason, string? expected)
    {
        var body = EventBodies.Of(Ad(GAAdAction.FailedShow, GAAdType.Video, (GAAdError)reason), Session, Device, _ => 1)!;

        Assert.Equal(expected, (string?)body["ad_fail_show_reason"]);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Start:Level-3")]
    [InlineData(2, "Complete:Level-3")]
    [InlineData(3, "Fail:Level-3")]
    [InlineData(4, null)]
    public void ProgressionStatuses(int status, string? expected) =>
        AssertField(new PendingEvent(PendingEvent.Progression, 0) { Status = (GAProgressionStatus)status, EventId = "Level-3" }, "event_id", expected);

    [Fact]
    public void AttemptsAreCountedPerEventIdAndKeptWithTheQueue()
    {
        using var queue = EventQueue.Open(null);
        PendingEvent Of(GAProgressionStatus status) => new(PendingEvent.Progression, 0) { Status = status, EventId = "Level-3" };

        // Start carries no attempt number. The two Fails get 1 and 2, and the Complete gets 1
        // again, so the Fails' count does not carry over to it. Select is lazy: the bodies are
        // built, and the attempts counted, only while the assertion walks the sequence, so the
        // queue has to stay open until then.
        var attempts = new[] { GAProgressionStatus.Start, GAProgressionStatus.Fail, GAProgressionStatus.Fail, GAProgressionStatus.Complete }
            .Select(status => EventBodies.Of(Of(status), Session, Device, queue.NextAttempt)!["attempt_num"]?.ToString());

        Assert.Equal([null, "1", "2", "1"], attempts);
    }

    private static PendingEvent Ad(GAAdAction action, GAAdType type, GAAdError? reason) =>
        new(PendingEvent.Ads, 0) { AdAction = action, AdType = type, AdSdkName = "admob", AdPlacement = "end_of_level", AdFailShowReason = reason };

    private static void AssertField(PendingEvent pending, string field, string? expected)
    {
        using var log = Log.Capture();

        var body = EventBodies.Of(pending, Session, Device, _ => 1);

        Assert.Equal(expected, (string?)body?[field]);
        // A null field alone could also come from a body that merely lacks it; the drop line shows
        // that the whole event was given up.
        Assert.Equal(expected is null ? 1 : 0, log.Entries.Count(e => e.Message.StartsWith("Analytics dropped a ", StringComparison.Ordinal)));
    }
}
