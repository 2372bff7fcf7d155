using System.Net;
using System.Text;

namespace Crucible;

/// <summary>
/// GET requests for text and images over http and https only, each bounded by <see cref="MaxBytes"/> and
/// <see cref="Timeout"/>. Redirects are followed here, at most <see cref="MaxRedirects"/> hops, each to http or
/// https only and never from https to http. The work runs off the main thread; the operation completes on the main
/// thread at the input phase of a later frame of the running world, also when it is refused at once.
/// </summary>
public static class WebRequest
{
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    /// <summary>The most pixels a downloaded image may have by default (a 2048 x 2048 image).</summary>
    public const long DefaultMaxImagePixels = 2048L * 2048L;

    /// <summary>How many redirects one request follows before it fails.</summary>
    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The longest finite <see cref="Timeout"/>: the longest delay a cancellation timer takes.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMilliseconds(uint.MaxValue - 1);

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

    /// <summary>
    /// How long a request may take from start to its last byte: more than zero and at most <see cref="MaxTimeout"/>, or
    /// <see cref="System.Threading.Timeout.InfiniteTimeSpan"/> for no limit.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is zero, negative (other than infinite) or above <see cref="MaxTimeout"/>.</exception>
    public static TimeSpan Timeout
    {
        get;
        set
        {
            if (value != System.Threading.Timeout.InfiniteTimeSpan && (value <= TimeSpan.Zero || value > MaxTimeout))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value,
                    $"A web request timeout of {value} cannot be used; give more than zero and at most {MaxTimeout}, or Timeout.InfiniteTimeSpan for none. The timeout stays {field}.");
            }
            field = value;
        }
    } = DefaultTimeout;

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
        world.GetSystem<WebRequestPump>(FramePhase.Input).Add(operation);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !CanRequest(uri))
        {
            // Refused at once, yet completed by the pump like any other request, so its listeners are in place.
            operation.Arrive(new WebResponse(0, $"'{url}' is not an http or https address; only those can be requested."));
            return operation;
        }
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
        catch (ImageDecodeException error)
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
    /// The first response that is no redirect, or the refusal of a hop <see cref="NextHop"/> does not allow, or of more
    /// than <see cref="MaxRedirects"/> hops.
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
            var (next, refusal) = NextHop(uri, location);
            if (next is null)
                return (null, new WebResponse(status, refusal));
            uri = next;
        }
        return (null, new WebResponse(0, $"The request was redirected more than {MaxRedirects} times."));
    }

    /// <summary>
    /// Where a redirect from <paramref name="from"/> to <paramref name="location"/> (absolute or relative) leads, or why
    /// it is not followed: the address must be one <see cref="CanRequest"/> allows, and an https request stays on https.
    /// A location that names another scheme without "//" ("ftp:readme") cannot be resolved and is refused too.
    /// </summary>
    internal static (Uri? Next, string? Refusal) NextHop(Uri from, Uri location)
    {
        if (!Uri.TryCreate(from, location, out var next) || !CanRequest(next))
            return (null, $"The request was redirected to '{next ?? location}', which is not an http or https address; only those are followed.");
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)
            return (null, $"The https request was redirected to the plain http address '{next}'; https requests are only followed to https.");
        return (next, null);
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
