/*
 * Turns a handed-over event into the JSON object that is queued and later sent to the collector.
 * Of picks a builder by category; each builder checks its own fields first, then takes a new
 * object from Shared and adds to it, so a refused event ends in Dropped as a log line and null.
 * Session starts are built by a direct call to SessionStart, while session ends come either
 * through Of or directly, for a session an earlier run left open. No state is kept here: attempt
 * counts come from the caller's nextAttempt.
 */
using System.Text.Json.Nodes;
using Crucible;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// The service's JSON of an event: the fields every event shares, then the category's own. An event the collector
/// would refuse (a code without a text form, an id out of the service's rules) is dropped with one log line.
/// </summary>
internal static class EventBodies
{
    /// <summary>
    /// Sent both in each event and in the init request of CollectorClient, so a change here alters
    /// both.
    /// </summary>
    public const string SdkVersion = "rest api v2";
    public const int FormatVersion = 2;

    private const int MaxDesignSegments = 5;
    private const int MaxDesignSegmentLength = 32;
    private const int MaxProgressionParts = 3;
    private const int MaxPlacementLength = 64;

    public static JsonObject SessionStart(CollectorSession session, DeviceFacts device) => Shared(session, device, "user");

    /// <summary>
    /// The end time is the caller's: the event's own time at quit, or the last time seen for a
    /// session that was left open.
    /// </summary>
    public static JsonObject SessionEnd(CollectorSession session, DeviceFacts device, long endedAt)
    {
        var body = Shared(session, device, PendingEvent.SessionEnd);
        // The wall clock can be set back during a session, so a start at 1000 and an end at 990
        // give 0, not -10.
        body["length"] = Math.Max(0, endedAt - session.StartedAt);
        return body;
    }

    /// <summary>The event's JSON, or null when it is dropped; <paramref name="nextAttempt"/> counts the attempts of an event id.</summary>
    public static JsonObject? Of(PendingEvent pending, CollectorSession session, DeviceFacts device, Func<string, long> nextAttempt) =>
        pending.Category switch
        {
            PendingEvent.Design => Design(pending, session, device),
            PendingEvent.Progression => Progression(pending, session, device, nextAttempt),
            PendingEvent.Ads => Ad(pending, session, device),
            PendingEvent.SessionEnd => SessionEnd(session, device, pending.CreatedAt),
            _ => Dropped(pending.Category, "it is of no known category"),
        };

    private static JsonObject? Design(PendingEvent pending, CollectorSession session, DeviceFacts device)
    {
        var id = pending.EventId ?? "";
        var segments = id.Split(':');
        // Split yields at least one segment, so a null or empty id fails on its empty segment, and
        // so does "a::b" on its middle one.
        if (segments.Length > MaxDesignSegments || segments.Any(segment => segment.Length is 0 or > MaxDesignSegmentLength))
            return Dropped(PendingEvent.Design, $"its id '{id}' is not 1 to {MaxDesignSegments} parts of 1 to {MaxDesignSegmentLength} characters joined by ':'");
        // JSON has no form for NaN or infinity, and serialising the body would throw on them.
        if (pending.Value is { } value && !float.IsFinite(value))
            return Dropped(PendingEvent.Design, $"its value {value} is not a finite number");
        var body = Shared(session, device, PendingEvent.Design);
        body["event_id"] = id;
        if (pending.Value is { } given)
            body["value"] = given;
        return body;
    }

    private static JsonObject? Progression(PendingEvent pending, CollectorSession session, DeviceFacts device, Func<string, long> nextAttempt)
    {
        var progression = pending.EventId ?? "";
        if (EventTexts.Of(pending.Status) is not { } status)
            return Dropped(PendingEvent.Progression, $"its status {pending.Status} has no form the collector takes");
        var parts = progression.Split(':');
        if (parts.Length > MaxProgressionParts || parts.Any(part => part.Length == 0))
            return Dropped(PendingEvent.Progression, $"its progression '{progression}' is not 1 to {MaxProgressionParts} parts joined by ':'");
        // The status leads the id, so attempts at one progression are counted separately for each
        // status.
        var id = $"{status}:{progression}";
        var body = Shared(session, device, PendingEvent.Progression);
        body["event_id"] = id;
        // Asked for only after the checks have passed, so a dropped event uses up no attempt
        // number. A start carries none.
        if (pending.Status != GAProgressionStatus.Start)
            body["attempt_num"] = nextAttempt(id);
        if (pending.Score is { } score)
            body["score"] = score;
        return body;
    }

    private static JsonObject? Ad(PendingEvent pending, CollectorSession session, DeviceFacts device)
    {
        if (EventTexts.Of(pending.AdAction) is not { } action)
            return Dropped(PendingEvent.Ads, $"its action {pending.AdAction} has no form the collector takes");
        if (EventTexts.Of(pending.AdType) is not { } type)
            return Dropped(PendingEvent.Ads, $"its ad type {pending.AdType} has no form the collector takes");
        var sdkName = pending.AdSdkName ?? "";
        // Digits and signs such as '-' pass; an upper-case letter, white space or an underscore
        // drops the whole event.
        if (sdkName.Length == 0 || sdkName.Any(c => c == '_' || char.IsWhiteSpace(c) || char.IsUpper(c)))
            return Dropped(PendingEvent.Ads, $"its ad SDK name '{sdkName}' is not lower case without spaces and underscores");
        var placement = pending.AdPlacement ?? "";
        if (placement.Length is 0 or > MaxPlacementLength)
            return Dropped(PendingEvent.Ads, $"its placement is not 1 to {MaxPlacementLength} characters long");
        var body = Shared(session, device, PendingEvent.Ads);
        body["ad_action"] = action;
        body["ad_type"] = type;
        body["ad_sdk_name"] = sdkName;
        body["ad_placement"] = placement;
        // The reason belongs to a failed show only, and Undefined has no text form: then it is left out.
        if (pending.AdAction == GAAdAction.FailedShow && pending.AdFailShowReason is { } reason && EventTexts.Of(reason) is { } reasonText)
            body["ad_fail_show_reason"] = reasonText;
        return body;
    }

    /// <summary>
    /// Builds a new object on each call, because the callers add their own fields to it. The time,
    /// client_ts, is left out: CollectorPump stamps it when sending, once the server's clock offset
    /// is known.
    /// </summary>
    private static JsonObject Shared(CollectorSession session, DeviceFacts device, string category) => new()
    {
        ["category"] = category,
        ["v"] = FormatVersion,
        ["user_id"] = session.UserId,
        ["session_id"] = session.SessionId,
        ["session_num"] = session.SessionNum,
        ["sdk_version"] = SdkVersion,
        ["os_version"] = device.OsVersion,
        ["manufacturer"] = device.Manufacturer,
        ["device"] = device.Device,
        ["platform"] = device.Platform,
        ["build"] = device.Build,
    };

    /// <summary>
    /// The result is null in every case; the return type lets a builder log and leave in one
    /// statement.
    /// </summary>
    private static JsonObject? Dropped(string category, string reason)
    {
        Log.Warning($"Analytics dropped a {category} event: {reason}.");
        return null;
    }
}
