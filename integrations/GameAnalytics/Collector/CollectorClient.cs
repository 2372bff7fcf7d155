using System.IO.Compression;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// The collector's two calls over HTTP: init and events. Each body is JSON, gzipped, and signed: the
/// Authorization header is the Base64 HMAC-SHA256 of the exact bytes sent, keyed by the secret key's text.
/// A network failure or a timeout is an <see cref="HttpRequestException"/> or a cancellation.
/// </summary>
internal sealed class CollectorClient : IDisposable
{
    private readonly CollectorSettings settings;
    private readonly HttpClient http;

    public CollectorClient(CollectorSettings settings, TimeSpan requestTimeout)
    {
        this.settings = settings;
        http = new HttpClient { Timeout = requestTimeout };
    }

    public async Task<InitAnswer> InitAsync(DeviceFacts device, CancellationToken cancel)
    {
        var request = new JsonObject
        {
            ["platform"] = device.Platform,
            ["os_version"] = device.OsVersion,
            ["sdk_version"] = EventBodies.SdkVersion,
        };
        using var response = await PostAsync(settings.InitUrl, Gzip(request.ToJsonString()), cancel).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        if (status != 200)
            return new InitAnswer(status, false, 0);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false)) as JsonObject;
        var enabled = answer?["enabled"]?.GetValue<bool>() ?? true;
        var serverTime = answer?["server_ts"]?.GetValue<long>() ?? 0;
        return new InitAnswer(status, enabled, serverTime);
    }

    /// <summary>Sends a body made by <see cref="Gzip"/>; returns the collector's status code.</summary>
    public async Task<int> SendEventsAsync(byte[] gzippedBody, CancellationToken cancel)
    {
        using var response = await PostAsync(settings.EventsUrl, gzippedBody, cancel).ConfigureAwait(false);
        return (int)response.StatusCode;
    }

    public static byte[] Gzip(string json)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
            gzip.Write(Encoding.UTF8.GetBytes(json));
        return packed.ToArray();
    }

    public void Dispose() => http.Dispose();

    private static string Sign(byte[] body, string secretKey) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secretKey), body));

    private async Task<HttpResponseMessage> PostAsync(Uri url, byte[] gzippedBody, CancellationToken cancel)
    {
        using var content = new ByteArrayContent(gzippedBody);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        content.Headers.ContentEncoding.Add("gzip");
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        request.Headers.TryAddWithoutValidation("Authorization", Sign(gzippedBody, settings.SecretKey));
        return await http.SendAsync(request, cancel).ConfigureAwait(false);
    }
}
