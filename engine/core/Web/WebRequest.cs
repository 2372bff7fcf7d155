using System.Net;
using System.Text;

namespace Crucible;

/// <summary>
/// GET requests for text and images over http and https only, each bounded by <see cref="MaxBytes"/> and
/// <see cref="Timeout"/>. The work runs off the main thread; the operation completes on the main thread
/// at the input phase of a later frame of the running world.
/// </summary>
public static class WebRequest
{
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static WebRequest() => ProcessState.OnReset(static () =>
    {
        MaxBytes = DefaultMaxBytes;
        Timeout = DefaultTimeout;
    });

    /// <summary>The largest body a request accepts; a larger one fails the request.</summary>
    public static int MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>How long a request may take from start to its last byte.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    public static WebRequestOperation GetText(string url) => Start(url, decodeImage: false);

    /// <summary>Fetches a PNG image and decodes it into a texture.</summary>
    public static WebRequestOperation GetTexture(string url) => Start(url, decodeImage: true);

    private static WebRequestOperation Start(string url, bool decodeImage)
    {
        ArgumentNullException.ThrowIfNull(url);
        var world = World.Running;
        var cancellation = new CancellationTokenSource(Timeout);
        var operation = new WebRequestOperation(url, cancellation);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            operation.Complete(new WebResponse(0, $"'{url}' is not an http or https address; only those can be requested."));
            return operation;
        }
        world.GetSystem<WebRequestPump>(FramePhase.Input).Add(operation);
        var maxBytes = MaxBytes;
        var timeout = Timeout;
        _ = Task.Run(async () => operation.Arrive(await Fetch(uri, decodeImage, maxBytes, timeout, cancellation.Token)));
        return operation;
    }

    private static async Task<WebResponse> Fetch(Uri uri, bool decodeImage, int maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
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
            if (!PngDecoder.LooksLikePng(body))
                return new WebResponse(status, "The response is not a PNG image.");
            return new WebResponse(status, null, Texture: PngDecoder.Decode(body));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new WebResponse(0, $"The request was aborted or took longer than {timeout.TotalSeconds:0.###} s.");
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
}
