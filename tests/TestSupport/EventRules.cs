/*
 * Validates one analytics event held as a JSON object and reports the first rule it breaks as a
 * short text. Problem checks the shared fields in a fixed order, then hands over to the check for
 * the event's category. Text and Int read the fields and turn a missing or wrongly typed one into
 * null, which the patterns for required fields refuse. TestCollector answers 400 with the returned
 * text and then takes none of the batch's events.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Brandel.TestSupport;

/// <summary>The analytics collector's checks of one event: the shared fields and each category's own, in the service's formats.</summary>
public static partial class EventRules
{
    private static readonly string[] AdActions = ["clicked", "show", "failed_show", "reward_received"];
    private static readonly string[] AdTypes = ["video", "rewarded_video", "playable", "interstitial", "offer_wall", "banner"];
    private static readonly string[] FailReasons = ["unknown", "offline", "no_fill", "internal_error", "invalid_request", "unable_to_precache"];

    /// <summary>Null when the event is valid, else what is wrong with it.</summary>
    public static string? Problem(JsonObject e)
    {
        if (Int(e, "v") != 2)
            return "v is not 2";
        if (Text(e, "user_id") is not { Length: > 0 })
            return "no user_id";
        if (Text(e, "session_id") is not { } session || !SessionId().IsMatch(session))
            return "session_id is not a lower-case UUID v4";
        // A null from Int fails this pattern too, so a missing number is refused like 0.
        if (Int(e, "session_num") is not >= 1)
            return "session_num is not a whole number from 1";
        if (Int(e, "client_ts") is not > 1_500_000_000)
            return "client_ts is not Unix seconds";
        if (Text(e, "sdk_version") != "rest api v2")
            return "sdk_version is not 'rest api v2'";
        if (Text(e, "os_version") is not { } os || !OsVersion().IsMatch(os))
            return "os_version is not '<platform> <dotted version>'";
        foreach (var name in new[] { "manufacturer", "device", "platform", "build" })
        {
            if (Text(e, name) is not { Length: > 0 })
                return $"no {name}";
        }
        // Reached only once the shared fields hold; a missing category gives null and falls to the
        // last arm.
        return Text(e, "category") switch
        {
            "user" => null,
            "session_end" => Int(e, "length") is >= 0 ? null : "length is not whole seconds",
            "progression" => Progression(e),
            "design" => Design(e),
            "ads" => Ad(e),
            var other => $"unknown category '{other}'",
        };
    }

    private static string? Progression(JsonObject e)
    {
        if (Text(e, "event_id") is not { } id || !ProgressionId().IsMatch(id))
            return "progression event_id is not 'Start|Complete|Fail:p1[:p2[:p3]]'";
        var attempt = Int(e, "attempt_num");
        // Start must not carry the field at all, while Complete and Fail need it: "Fail:w1"
        // without attempt_num is refused, because null is not >= 1.
        if (id.StartsWith("Start:", StringComparison.Ordinal) ? e.ContainsKey("attempt_num") : attempt is not >= 1)
            return "attempt_num belongs to Complete and Fail, from 1";
        // An absent score is fine, but one present as null or 1.5 is refused.
        return e.ContainsKey("score") && Int(e, "score") is null ? "score is not a whole number" : null;
    }

    private static string? Design(JsonObject e)
    {
        // Split keeps empty parts, so "" and "a::b" both fail on a part of length 0.
        if (Text(e, "event_id") is not { } id || id.Split(':') is var parts && (parts.Length > 5 || parts.Any(p => p.Length is 0 or > 32)))
            return "design event_id is not 1 to 5 parts of 1 to 32 characters";
        return e.ContainsKey("value") && e["value"] is not JsonValue ? "value is not a number" : null;
    }

    private static string? Ad(JsonObject e)
    {
        if (!AdActions.Contains(Text(e, "ad_action")))
            return "ad_action is not one of the service's";
        if (!AdTypes.Contains(Text(e, "ad_type")))
            return "ad_type is not one of the service's";
        if (Text(e, "ad_sdk_name") is not { Length: > 0 } sdk || sdk.Any(c => c == '_' || char.IsWhiteSpace(c) || char.IsUpper(c)))
            return "ad_sdk_name is not lower case without spaces and underscores";
        if (Text(e, "ad_placement") is not { Length: > 0 and <= 64 })
            return "ad_placement is not 1 to 64 characters";
        return e.ContainsKey("ad_fail_show_reason") && !FailReasons.Contains(Text(e, "ad_fail_show_reason"))
            ? "ad_fail_show_reason is not one of the service's"
            : null;
    }

    /// <summary>
    /// Gives null for a missing field, a JSON null or a value that is not a string, so callers need
    /// no separate type check.
    /// </summary>
    private static string? Text(JsonObject e, string name) =>
        e[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Parses the number's JSON text as a long, so 3 passes while 3.5, 1e3 and the string "3" all
    /// give null.
    /// </summary>
    private static long? Int(JsonObject e, string name) =>
        e[name] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number
            && long.TryParse(value.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture, out var number)
                ? number
                : null;

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$")]
    private static partial Regex SessionId();

    [GeneratedRegex(@"^[a-z_]+ [0-9]+(\.[0-9]+){0,2}$")]
    private static partial Regex OsVersion();

    /// <summary>
    /// Each part after the status needs at least one character, so "Start" and "Start:" both fail.
    /// </summary>
    [GeneratedRegex("^(Start|Complete|Fail)(:[^:]+){1,3}$")]
    private static partial Regex ProgressionId();
}
