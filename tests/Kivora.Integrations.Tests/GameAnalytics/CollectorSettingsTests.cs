/*
 * Checks how CollectorSettings.Read turns three environment values into collector settings or into
 * a refusal. The theory hands Read a lookup over a dictionary, so each row brings its own
 * variables and the process environment plays no part. A row then expects either an events address
 * and a silent log, or null settings and exactly one log line giving the reason.
 */
using Crucible;
using Kivora.GameAnalytics.Collector;

namespace Kivora.Integrations.Tests.GameAnalytics;

[Collection(WorldCollection.Name)]
public sealed class CollectorSettingsTests
{
    private const string Secret = "16813a12f718bc5c620f56944e1abc3e-secret";

    /// <summary>
    /// A null address falls back to the default host. A trailing slash is not doubled, and a base
    /// path stays in front: /collect becomes /collect/v2/game1/events. The game key ends up as a
    /// path segment, which is why "../admin" is refused. Plain http passes for a loopback host, ftp
    /// does not even there.
    /// </summary>
    [Theory]
    [InlineData("game1", Secret, null, "https://api.gameanalytics.com/v2/game1/events", null)]
    [InlineData("game1", Secret, "https://sandbox-api.gameanalytics.com", "https://sandbox-api.gameanalytics.com/v2/game1/events", null)]
    [InlineData("game1", Secret, "http://127.0.0.1:8123/", "http://127.0.0.1:8123/v2/game1/events", null)]
    [InlineData("game1", Secret, "http://localhost:8123/collect", "http://localhost:8123/collect/v2/game1/events", null)]
    [InlineData("game1", Secret, "http://collector.example.com", null, "Analytics is off: BRANDEL_GA_URL must be an https address (http only for a loopback host such as 127.0.0.1).")]
    [InlineData("game1", Secret, "ftp://127.0.0.1", null, "Analytics is off: BRANDEL_GA_URL must be an https address (http only for a loopback host such as 127.0.0.1).")]
    [InlineData("game1", Secret, "not a url", null, "Analytics is off: BRANDEL_GA_URL must be an https address (http only for a loopback host such as 127.0.0.1).")]
    [InlineData("../admin", Secret, null, null, "Analytics is off: BRANDEL_GA_GAME_KEY may hold only letters and digits.")]
    [InlineData("game1", null, null, null, "Analytics is off: set BRANDEL_GA_GAME_KEY and BRANDEL_GA_SECRET_KEY to turn it on.")]
    [InlineData(null, Secret, null, null, "Analytics is off: set BRANDEL_GA_GAME_KEY and BRANDEL_GA_SECRET_KEY to turn it on.")]
    [InlineData("", "", "", null, "Analytics is off: set BRANDEL_GA_GAME_KEY and BRANDEL_GA_SECRET_KEY to turn it on.")]
    public void TheEnvironmentTurnsAnalyticsOnOnlyWithBothKeysAndASafeAddress(
        string? gameKey, string? secretKey, string? url, string? expectedEventsUrl, string? expectedLog)
    {
        var environment = new Dictionary<string, string?>
        {
            [CollectorSettings.GameKeyVariable] = gameKey,
            [CollectorSettings.SecretKeyVariable] = secretKey,
            [CollectorSettings.UrlVariable] = url,
        };
        // Capture must start before Read, which logs the refusal while it runs.
        using var log = Log.Capture();

        var settings = CollectorSettings.Read(name => environment.GetValueOrDefault(name));

        Assert.Equal(expectedEventsUrl, settings?.EventsUrl.ToString());
        Assert.Equal(expectedLog is null ? [] : [expectedLog], log.Entries.Select(e => e.Message));
        // The settings' text form must leave out the secret key, so that printing them cannot
        // reveal it.
        Assert.DoesNotContain(Secret, settings?.ToString() ?? "", StringComparison.Ordinal);
    }
}
