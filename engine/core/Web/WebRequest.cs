using System.Net;
using System.Text;

namespace Crucible;

/// <summary>
/// GET requests for text and images over http and https only, each bounded by <see cref="MaxBytes"/> and
/// <see cref="Timeout"/>. Redirects are followed here, at most <see cref="MaxRedirects"/> hops and each to http or
/// https only. The work runs off the main thread; the operation completes on the main thread at the input phase
/// of a later frame of the running world.
/// </summary>
public static class WebRequest
{
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    /// <summary>The most pixels a downloaded image may have by default (a 2048 x 2048 image).</summary>
    public const long DefaultMaxImagePixels = 2048L * 2048L;

    /// <summary>How many redirects one request follows before it fails.</summary>
    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static WebRequest() => ProcessState.OnReset(static () =>
    {
        MaxBytes = DefaultMaxBytes;
        MaxImagePixels = DefaultMaxImagePixels;
        Timeout = DefaultTimeout;
    });

    /// <summary>The largest body a request accepts; a larger one fails the request.</summary>
    public static int MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>The most pixels (width x height) an image request accepts; its header is checked before decoding.</summary>
    public static long MaxImagePixels { get; set; } = DefaultMaxImagePixels;

    /// <summary>How long a request may take from start to its last byte.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>How many requests of the running world are under way: started, and neither completed nor released and ended.</summary>
    public static int InFlight => World.Running.GetSystem<WebRequestPump>(FramePhase.Input).Count;

    public static WebRequestOperation GetText(string url) => Start(url, decodeImage: false);

    /// <summary>Fetches a PNG or JPEG image (told apart by its first bytes) and decodes it into a texture.</summary>
    public static WebRequestOperation GetTexture(string url) => Start(url, decodeImage: true);

    private static WebRequestOperation Start(string url, bool decodeImage)
    {
        ArgumentNullException.ThrowIfNull(url);
        var world = World.Running;
        var cancellation = new CancellationTokenSource(Timeout);
        var operation = new WebRequestOperation(url, cancellation);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !CanRequest(uri))
        {
            operation.Complete(new WebResponse(0, $"'{url}' is not an http or https address; only those can be requested."));
            return operation;
        }
        world.GetSystem<WebRequestPump>(FramePhase.Input).Add(operation);
        var limits = new Limits(MaxBytes, MaxImagePixels, Timeout);
        _ = Task.Run(async () => operation.Arrive(await Fetch(uri, decodeImage, limits, cancellation.Token)));
        return operation;
    }

    /// <summary>Whether <paramref name="address"/> is one a request may go to, or be redirected to: absolute, http or https.</summary>
    public static bool CanRequest(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    private static async Task<WebResponse> Fetch(Uri uri, bool decodeImage, Limits limits, CancellationToken cancel)
    {
        var maxBytes = limits.MaxBytes;
        try
        {
            var (followed, refusal) = await FollowRedirects(uri, cancel);
            if (refusal is not null)
                return refusal;
            using var response = followed!;
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > maxBytes)
                return new WebResponse(status, $"The response of {response.Content.Headers.ContentLength} bytes is larger than the limit of {maxBytes} bytes.");
            var body = await ReadBounded(response, maxBytes, cancel);
            if (body is null)
                return new WebResponse(status, $"The response is larger than the limit of {maxBytes} bytes.");
            if (!response.IsSuccessStatusCode)
                return new WebResponse(status, $"HTTP {status} {response.ReasonPhrase}", Encoding.UTF8.GetString(body));
            if (!decodeImage)
                return new WebResponse(status, null, Encoding.UTF8.GetString(body));
            return new WebResponse(status, null, Texture: ImageDecoder.Decode(body, limits.MaxImagePixels));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new WebResponse(0, $"The request was aborted or took longer than {limits.Timeout.TotalSeconds:0.###} s.");
        }
        catch (InvalidDataException error)
        {
            return new WebResponse(200, $"The image could not be decoded: {error.Message}");
        }
        catch (Exception error)
        {
            // Any other failure (refused connection, reset stream, bad certificate) is the request's outcome, not a crash.
            return new WebResponse((error as HttpRequestException)?.StatusCode is { } code ? (int)code : 0, $"The request failed: {error.Message}");
        }
    }

    /// <summary>
    /// The first response that is no redirect, or the refusal of a redirect to an address other than http or https, or
    /// of more than <see cref="MaxRedirects"/> hops.
    /// </summary>
    private static async Task<(HttpResponseMessage? Response, WebResponse? Refusal)> FollowRedirects(Uri uri, CancellationToken cancel)
    {
        for (var hop = 0; hop <= MaxRedirects; hop++)
        {
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
            if (!IsRedirect(response) || response.Headers.Location is not { } location)
                return (response, null);
            var status = (int)response.StatusCode;
            response.Dispose();
            uri = new Uri(uri, location);
            if (!CanRequest(uri))
                return (null, new WebResponse(status, $"The request was redirected to '{uri}', which is not an http or https address; only those are followed."));
        }
        return (null, new WebResponse(0, $"The request was redirected more than {MaxRedirects} times."));
    }

    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is 301 or 302 or 303 or 307 or 308;

    /// <summary>The body, or null when it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBounded(HttpResponseMessage response, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > maxBytes)
                return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    /// <summary>The bounds of one request, taken when it starts.</summary>
    private readonly record struct Limits(int MaxBytes, long MaxImagePixels, TimeSpan Timeout);
}
