using Crucible;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// Where the collector is and the game's keys, read from the environment. The secret only signs request bodies:
/// it never travels, and no log line, message or text form of these settings shows it.
/// </summary>
internal sealed class CollectorSettings
{
    public const string GameKeyVariable = "BRANDEL_GA_GAME_KEY";
    public const string SecretKeyVariable = "BRANDEL_GA_SECRET_KEY";
    public const string UrlVariable = "BRANDEL_GA_URL";
    public const string DefaultUrl = "https://api.gameanalytics.com";

    private CollectorSettings(Uri baseUrl, string gameKey, string secretKey)
    {
        BaseUrl = baseUrl;
        GameKey = gameKey;
        SecretKey = secretKey;
    }

    /// <summary>The collector's address up to, not including, "/v2/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>The game's public key; it names the game in the request path.</summary>
    public string GameKey { get; }

    public string SecretKey { get; }

    public Uri InitUrl => Route("init");

    public Uri EventsUrl => Route("events");

    /// <summary>The settings, or null with one log line saying why analytics stays off.</summary>
    public static CollectorSettings? Read(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var gameKey = environment(GameKeyVariable);
        var secretKey = environment(SecretKeyVariable);
        if (string.IsNullOrEmpty(gameKey) || string.IsNullOrEmpty(secretKey))
        {
            Log.Info($"Analytics is off: set {GameKeyVariable} and {SecretKeyVariable} to turn it on.");
            return null;
        }
        // The key goes into the request path, so it may hold nothing that changes the path.
        if (!gameKey.All(char.IsAsciiLetterOrDigit))
        {
            Log.Warning($"Analytics is off: {GameKeyVariable} may hold only letters and digits.");
            return null;
        }
        var url = environment(UrlVariable);
        if (string.IsNullOrEmpty(url))
            url = DefaultUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var baseUrl) || !IsAllowed(baseUrl))
        {
            Log.Warning($"Analytics is off: {UrlVariable} must be an https address (http only for a loopback host such as 127.0.0.1).");
            return null;
        }
        return new CollectorSettings(baseUrl, gameKey, secretKey);
    }

    public override string ToString() => $"{BaseUrl.Scheme}://{BaseUrl.Authority} (game {GameKey})";

    private static bool IsAllowed(Uri url) =>
        url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback);

    private Uri Route(string name) => new($"{BaseUrl.GetLeftPart(UriPartial.Path).TrimEnd('/')}/v2/{GameKey}/{name}");
}
