using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Brandel.TestSupport;

/// <summary>
/// An analytics collector on 127.0.0.1 only, checking requests as the real one does: the route names the game key,
/// the body is gzipped JSON, the Authorization header is the Base64 HMAC-SHA256 of the body bytes keyed by the
/// secret (else 401), and every event has the service's fields and formats (else 400). It keeps the events it took.
/// Until <see cref="Up"/> it is down: nothing listens on its port.
/// </summary>
public sealed class TestCollector : LoopbackHttpServer
{
    private readonly string gameKey;
    private readonly string secretKey;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<JsonObject> events = new();
    private readonly List<CollectorRequest> requests = new();
    private readonly List<string> problems = new();

    public TestCollector(string gameKey = "testgamekey0123", string secretKey = "test-secret-text", bool up = true)
    {
        this.gameKey = gameKey;
        this.secretKey = secretKey;
        if (up)
            Up();
    }

    /// <summary>The address the client is given: the part before "/v2/".</summary>
    public string Url => $"http://127.0.0.1:{Port}";

    public string GameKey => gameKey;

    public string SecretKey => secretKey;

    /// <summary>The answer to init.</summary>
    public (int Status, bool Enabled) Init { get; set; } = (200, true);

    /// <summary>The status for an events request that passes every check, given its events and how many events requests came before; 200 by default.</summary>
    public Func<IReadOnlyList<JsonObject>, int, int>? EventsStatus { get; set; }

    /// <summary>How long every answer is held back.</summary>
    public TimeSpan Stall { get; set; }

    public IReadOnlyList<JsonObject> Events
    {
        get
        {
            lock (events)
                return events.ToList();
        }
    }

    public IReadOnlyList<CollectorRequest> Requests
    {
        get
        {
            lock (events)
                return requests.ToList();
        }
    }

    /// <summary>What the collector refused, and why.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (events)
                return problems.ToList();
        }
    }

    /// <summary>The environment that points a game at this collector.</summary>
    public Dictionary<string, string?> Environment() => new()
    {
        ["BRANDEL_GA_GAME_KEY"] = gameKey,
        ["BRANDEL_GA_SECRET_KEY"] = secretKey,
        ["BRANDEL_GA_URL"] = Url,
    };

    /// <summary>Waits until <paramref name="condition"/> holds of the events taken, or <paramref name="timeout"/> passes.</summary>
    public bool WaitFor(Func<IReadOnlyList<JsonObject>, bool> condition, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!condition(Events))
        {
            if (waited.Elapsed > timeout)
                return false;
            Thread.Sleep(10);
        }
        return true;
    }

    protected override async Task Answer(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body, Stopping);
        var (route, status, _) = Check(context.Request, body.ToArray());
        var answer = route == "init" && status == 200
            ? Encoding.UTF8.GetBytes(new JsonObject
            {
                ["enabled"] = Init.Enabled,
                ["server_ts"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
                ["flags"] = new JsonArray(),
            }.ToJsonString())
            : [];
        await Reply(context, status, answer, Stall);
    }

    private (string Route, int Status, int Count) Check(HttpListenerRequest request, byte[] body)
    {
        var path = request.Url!.AbsolutePath;
        var route = path == $"/v2/{gameKey}/init" ? "init" : path == $"/v2/{gameKey}/events" ? "events" : "";
        lock (events)
        {
            var (status, count, problem) = Verdict(request, body, route);
            requests.Add(new CollectorRequest(route, status, count, clock.Elapsed));
            if (problem is not null)
                problems.Add($"{status}: {problem}");
            return (route, status, count);
        }
    }

    /// <summary>Under the lock: the status, the events' count and the refusal's reason; takes the events of a 200.</summary>
    private (int Status, int Count, string? Problem) Verdict(HttpListenerRequest request, byte[] body, string route)
    {
        if (route.Length == 0 || request.HttpMethod != "POST")
            return (404, 0, $"no route {request.HttpMethod} {request.Url!.AbsolutePath}");
        var expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secretKey), body));
        if (request.Headers["Authorization"] != expected)
            return (401, 0, "the signature does not match the body");
        if (request.Headers["Content-Encoding"] != "gzip")
            return (400, 0, "the body is not gzipped");
        JsonNode? json;
        try
        {
            using var unpacked = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
            json = JsonNode.Parse(unpacked);
        }
        catch (Exception failure) when (failure is InvalidDataException or System.Text.Json.JsonException)
        {
            return (400, 0, "the body is not gzipped JSON");
        }
        if (route == "init")
            return json is JsonObject ? (Init.Status, 0, null) : (400, 0, "the init body is no object");
        if (json is not JsonArray array || array.Any(e => e is not JsonObject))
            return (400, 0, "the events body is not a list of objects");
        var batch = array.Cast<JsonObject>().ToList();
        foreach (var e in batch)
        {
            if (EventRules.Problem(e) is { } problem)
                return (400, batch.Count, problem);
        }
        var status = EventsStatus?.Invoke(batch, requests.Count(r => r.Route == "events")) ?? 200;
        if (status == 200)
            events.AddRange(batch);
        return (status, batch.Count, null);
    }
}
