/*
 * Tests the test collector at two levels. EventRules.Problem is called directly on one event with
 * some fields changed, and must return the exact complaint or null. The HTTP test posts a gzipped,
 * signed array to a running TestCollector and checks the status and what was stored. Both start
 * from ValidEvent, so a refusal can come only from what the case changed.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Kivora.Integrations.Tests.GameAnalytics;

/// <summary>The test collector refuses what the real one refuses, so the client's tests can fail.</summary>
public sealed class TestCollectorTests : IDisposable
{
    private readonly TestCollector collector = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        collector.Dispose();
    }

    /// <summary>
    /// Each row holds name=value changes joined by semicolons, then the expected complaint. The
    /// empty row is the control: it shows that the unchanged event passes.
    /// </summary>
    public static TheoryData<string, string?> Mutations => new()
    {
        { "", null },
        { "v=3", "v is not 2" },
        { "session_id=6F1C2A9E-1B2C-4D3E-8F40-5A6B7C8D9E0F", "session_id is not a lower-case UUID v4" },
        { "client_ts=17000000000000", null },
        { "client_ts=-", "client_ts is not Unix seconds" },
        { "os_version=linux", "os_version is not '<platform> <dotted version>'" },
        { "sdk_version=custom", "sdk_version is not 'rest api v2'" },
        { "category=progression;event_id=Begin:Level-1", "progression event_id is not 'Start|Complete|Fail:p1[:p2[:p3]]'" },
        { "category=progression;event_id=Fail:Level-1", "attempt_num belongs to Complete and Fail, from 1" },
        { "category=ads;ad_action=loaded;ad_type=banner;ad_sdk_name=admob;ad_placement=end", "ad_action is not one of the service's" },
        { "category=ads;ad_action=show;ad_type=banner;ad_sdk_name=Ad_Mob;ad_placement=end", "ad_sdk_name is not lower case without spaces and underscores" },
        { "category=design;event_id=a:b:c:d:e:f", "design event_id is not 1 to 5 parts of 1 to 32 characters" },
        { "category=shop", "unknown category 'shop'" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void AnEventOutsideTheServicesFormatsIsRefused(string changes, string? expected)
    {
        var e = ValidEvent();
        foreach (var change in changes.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the text between the first and second '=' is kept, so a row's value must
            // contain neither '=' nor ';'.
            var (name, value) = (change.Split('=')[0], change.Split('=')[1]);
            // A hyphen sets JSON null, digits become a JSON number and the rest stays text. So
            // "v=3" stores the number 3 and fails for its value, not for being a string.
            e[name] = value == "-" ? null : long.TryParse(value, out var number) ? number : value;
        }

        Assert.Equal(expected, EventRules.Problem(e));
    }

    [Theory]
    [InlineData("signed", 200)]
    [InlineData("signed before gzip", 401)]
    [InlineData("another secret", 401)]
    [InlineData("not gzipped", 400)]
    public async Task TheSignatureMustBeOverTheExactGzippedBody(string how, int expected)
    {
        var json = Encoding.UTF8.GetBytes(new JsonArray(ValidEvent()).ToJsonString());
        var body = how == "not gzipped" ? json : Gzip(json);
        // Signs the plain JSON with the right key while the gzipped bytes are sent, so the 401
        // proves that the signature covers the bytes on the wire. In the "not gzipped" case the
        // signature does match the body, so its 400 is about the encoding.
        var signed = how == "signed before gzip" ? json : body;
        var secret = how == "another secret" ? "another" : collector.SecretKey;
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{collector.Url}/v2/{collector.GameKey}/events") { Content = new ByteArrayContent(body) };
        if (how != "not gzipped")
            request.Content.Headers.ContentEncoding.Add("gzip");
        // The header is bare Base64 without a scheme. A 32-byte hash encodes to 44 characters
        // ending in '=', which the validating Add would reject as a scheme name.
        request.Headers.TryAddWithoutValidation("Authorization", Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), signed)));

        using var response = await http.SendAsync(request);

        Assert.Equal(expected, (int)response.StatusCode);
        Assert.Equal(expected == 200 ? 1 : 0, collector.Events.Count);
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before ToArray, because closing it writes the last block
        // and the trailer. ToArray still works on the memory stream that is closed along with it.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(bytes);
        return packed.ToArray();
    }

    /// <summary>
    /// Builds a new object on each call: the rows change it, and a JsonNode can belong to only one
    /// parent.
    /// </summary>
    private static JsonObject ValidEvent() => new()
    {
        ["category"] = "user",
        ["v"] = 2,
        ["user_id"] = "a-user",
        ["session_id"] = "6f1c2a9e-1b2c-4d3e-8f40-5a6b7c8d9e0f",
        ["session_num"] = 1,
        ["client_ts"] = 1_700_000_000,
        ["sdk_version"] = "rest api v2",
        ["os_version"] = "linux 6.1",
        ["manufacturer"] = "unknown",
        ["device"] = "unknown",
        ["platform"] = "linux",
        ["build"] = "1.0.0.0",
    };
}
