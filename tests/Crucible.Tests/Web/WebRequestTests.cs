/*
 * Tests web requests against a loopback server: text and image results, limits, timeouts, refused
 * addresses, redirects and release. A request works in the background but completes on the main
 * thread during a frame, so a test starts it, steps the host through RunUntilDone and then reads
 * the outcome. The limits and the timeout are static on WebRequest and shared by the process,
 * which is why the order in which a test sets them matters. Fetcher stands in the boot scene to
 * show the same requests awaited from a routine.
 */
using System.Collections;
using Crucible.Tests.Imaging;

namespace Crucible.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class WebRequestTests
{
    [Fact]
    public void GetsTextAndCompletesOnTheMainThreadAtAFrame()
    {
        using var server = new LocalServer().Route("/motd", 200, "Hot iron today"u8.ToArray());
        using var host = Boot();
        var mainThread = Environment.CurrentManagedThreadId;
        var completedOn = -1;
        long completedInFrame = -1;
        var request = WebRequest.GetText(server.Url("/motd"));
        // Attached after the call that starts the request, which works because completion waits
        // for a later frame.
        request.Completed += _ =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            completedInFrame = host.World.Time.Frame;
        };
        Assert.False(request.IsDone);

        Assert.True(RunUntilDone(host, request));

        Assert.Null(request.Error);
        Assert.Equal(200, request.Status);
        Assert.Equal("Hot iron today", request.Text);
        Assert.Equal(mainThread, completedOn);
        // RunUntil stops in the frame that completed the request, so the two frame numbers agree.
        Assert.Equal(host.World.Time.Frame, completedInFrame);
    }

    [Fact]
    public void GetsAnImageAsATexture()
    {
        // Two pixels of four bytes each: opaque red, then blue with an alpha of 128.
        var png = PngEncoder.Encode(2, 1, 6, 8, [255, 0, 0, 255, 0, 0, 255, 128], [0]);
        using var server = new LocalServer().Route("/badge.png", 200, png).Route("/notes.txt", 200, "plain"u8.ToArray());
        using var host = Boot();

        var image = WebRequest.GetTexture(server.Url("/badge.png"));
        var notImage = WebRequest.GetTexture(server.Url("/notes.txt"));
        Assert.True(RunUntilDone(host, image) && RunUntilDone(host, notImage));

        Assert.Null(image.Error);
        Assert.Equal(2, image.Texture!.Width);
        Assert.Equal(Color.Red, image.Texture.GetPixel(0, 0));
        // Index 7 is the fourth byte of the second pixel, its alpha, so transparency survives
        // decoding.
        Assert.Equal(128, image.Texture.Rgba[7]);
        // The server answered with status 200, so this error comes from decoding the body and not
        // from the transfer.
        Assert.Contains("not a PNG", notImage.Error);
        Assert.Null(notImage.Texture);
    }

    /// <summary>
    /// The status is the one the server sent, even when the body is then refused, as with /big. It
    /// stays 0 for /slow, because no answer arrives before the timeout.
    /// </summary>
    public static TheoryData<string, string, int, string> Failures => new()
    {
        { "a missing page reports its status", "/missing", 404, "HTTP 404" },
        { "a body over the limit is refused", "/big", 200, "larger than the limit" },
        { "a slow answer times out", "/slow", 0, "longer than" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ReportsFailuresWithTheirStatus(string description, string path, int status, string error)
    {
        using var server = new LocalServer()
            .Route("/big", 200, new byte[4096])
            .Route("/slow", 200, "late"u8.ToArray(), TimeSpan.FromSeconds(5));
        using var host = Boot();
        // With these settings the 4096 byte body is four times the limit and the 5 second delay
        // far exceeds the 300 ms timeout, so both failures are certain and quick.
        WebRequest.MaxBytes = 1024;
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);

        var request = WebRequest.GetText(server.Url(path));

        Assert.True(RunUntilDone(host, request), description);
        Assert.Equal(status, request.Status);
        Assert.Contains(error, request.Error);
    }

    /// <summary>
    /// The last address does not parse as an absolute URL at all, yet it is refused with the same
    /// message as a foreign scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/readme")]
    [InlineData("not a url")]
    public void OnlyHttpAndHttpsAreRequestedAndARefusalCompletesOnALaterFrame(string url)
    {
        using var host = Boot();
        var startFrame = host.World.Time.Frame;
        long completedInFrame = -1;

        var request = WebRequest.GetText(url);
        Assert.False(request.IsDone, "a refused address completed inside the call, before anyone could listen");
        request.Completed += _ => completedInFrame = host.World.Time.Frame;
        host.Step(1);

        Assert.True(request.IsDone);
        Assert.True(completedInFrame > startFrame, $"completed in frame {completedInFrame}, not after frame {startFrame}");
        Assert.Equal($"'{url}' is not an http or https address; only those can be requested.", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void ARoutineWaitingForARefusedAddressSeesTheError()
    {
        using var host = Boot();
        var fetcher = host.World.FindFirst<Fetcher>()!;
        fetcher.StartRoutine(fetcher.Fetch("gopher://127.0.0.1/1"));
        // Ten frames are enough without pausing, because a refusal involves no network traffic.
        Assert.True(host.RunUntil(() => fetcher.Result is not null, maxFrames: 10));
        Assert.Contains("'gopher://127.0.0.1/1' is not an http or https address", fetcher.Result);
    }

    /// <summary>
    /// The longest accepted value, 49.17:02:47.294, is 4294967294 ms, two less than 2 to the power
    /// of 32, so 50 days is too long. Zero and negative values are refused, except -1 ms, which is
    /// .NET's infinite timeout.
    /// </summary>
    public static TheoryData<string, bool> Timeouts => new()
    {
        { "-00:00:01", false },
        { "00:00:00", false },
        { "50.00:00:00", false },
        { "00:00:00.001", true },
        { "49.17:02:47.294", true },
        { "-00:00:00.001", true },
    };

    [Theory]
    [MemberData(nameof(Timeouts))]
    public void ATimeoutMustBePositiveOrInfiniteAndIsRefusedAtTheSetter(string timeout, bool accepted)
    {
        // Other tests change the static timeout, and the last assertion compares it with the
        // default, so it has to be reset first.
        ProcessState.Reset();
        var value = TimeSpan.Parse(timeout, System.Globalization.CultureInfo.InvariantCulture);
        if (accepted)
        {
            WebRequest.Timeout = value;
            Assert.Equal(value, WebRequest.Timeout);
            using var host = Boot();
            // Starting a request shows that an accepted value is also usable when the request sets
            // up its timeout. No frame runs, so the outcome of the connection does not matter.
            Assert.False(WebRequest.GetText("http://127.0.0.1:9/").IsDone);
            return;
        }
        var refusal = Assert.Throws<ArgumentOutOfRangeException>(() => WebRequest.Timeout = value);
        Assert.Contains($"timeout of {value}", refusal.Message);
        // A refused value leaves the earlier setting in place.
        Assert.Equal(WebRequest.DefaultTimeout, WebRequest.Timeout);
    }

    [Fact]
    public void GetsAJpegAsATextureAndRefusesAnImageOverThePixelLimitWithAClearError()
    {
        using var server = new LocalServer().Route("/face", 200, TestImages.QuadrantsJpeg).Route("/tile", 200, TestImages.BluePng);
        using var host = Boot();

        var face = WebRequest.GetTexture(server.Url("/face"));
        Assert.True(RunUntilDone(host, face));
        // Lowered only once the first image is done, so the same file is seen to pass before and
        // fail after. It has 16 * 16 = 256 pixels, over the limit of 200, while the tile still
        // fits.
        WebRequest.MaxImagePixels = 200;
        var bigFace = WebRequest.GetTexture(server.Url("/face"));
        var tile = WebRequest.GetTexture(server.Url("/tile"));
        Assert.True(RunUntilDone(host, bigFace) && RunUntilDone(host, tile));

        Assert.Null(face.Error);
        Assert.Equal((16, 16), (face.Texture!.Width, face.Texture.Height));
        Assert.Contains("16x16 image has more than the limit of 200 pixels", bigFace.Error);
        Assert.Null(bigFace.Texture);
        Assert.Null(tile.Error);
    }

    /// <summary>
    /// A null error means that the redirect is followed to /motd. The /two-hops case reaches its
    /// file address through /to-file, so it shows that later hops are checked as well as the first.
    /// </summary>
    public static TheoryData<string, string, string?> Redirects => new()
    {
        { "a relative hop is followed", "/hop", null },
        { "an absolute hop to http is followed", "/absolute", null },
        { "a hop to file is refused", "/to-file", "redirected to 'file:///etc/passwd', which is not an http or https address" },
        { "a hop to ftp is refused", "/to-ftp", "redirected to 'ftp://127.0.0.1/readme', which is not an http or https address" },
        { "a later hop to another scheme is refused", "/two-hops", "redirected to 'file:///etc/passwd'" },
        { "an endless loop stops after the last hop", "/loop", $"redirected more than {WebRequest.MaxRedirects} times" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void FollowsRedirectsToHttpOnlyAndBoundsTheHops(string description, string path, string? error)
    {
        using var server = new LocalServer().Route("/motd", 200, "Hot iron today"u8.ToArray());
        server.Redirect("/hop", "/motd").Redirect("/absolute", server.Url("/motd")).Redirect("/to-file", "file:///etc/passwd")
            .Redirect("/to-ftp", "ftp://127.0.0.1/readme").Redirect("/two-hops", "/to-file").Redirect("/loop", "/loop");
        using var host = Boot();

        var request = WebRequest.GetText(server.Url(path));

        Assert.True(RunUntilDone(host, request), description);
        if (error is null)
        {
            Assert.Equal((null, 200, "Hot iron today"), (request.Error, request.Status, request.Text));
            return;
        }
        Assert.True(request.Error?.Contains(error, StringComparison.Ordinal), $"{description}: {request.Error}");
        Assert.Null(request.Text);
    }

    /// <summary>
    /// Crosses four redirect statuses with five addresses, giving 20 cases. The forms without
    /// slashes, such as ftp:readme, still name a scheme and must not be taken for relative paths.
    /// </summary>
    public static TheoryData<int, string> ForeignRedirects()
    {
        var cases = new TheoryData<int, string>();
        foreach (var status in new[] { 301, 302, 307, 308 })
        {
            foreach (var location in new[] { "ftp://127.0.0.1/readme", "gopher://127.0.0.1/1", "file:///etc/passwd", "ftp:readme", "gopher:x" })
                cases.Add(status, location);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ForeignRedirects))]
    public void ARedirectToAnotherSchemeIsRefusedWhateverItsStatusOrForm(int status, string location)
    {
        using var server = new LocalServer().Redirect("/away", location, status);
        using var host = Boot();

        var request = WebRequest.GetText(server.Url("/away"));

        Assert.True(RunUntilDone(host, request));
        // The status is that of the redirect itself, since nothing further is requested, and the
        // message quotes the location exactly as the server sent it.
        Assert.Equal(
            (status, $"The request was redirected to '{location}', which is not an http or https address; only those are followed."),
            (request.Status, request.Error));
        Assert.Null(request.Text);
    }

    /// <summary>
    /// One of the last two columns is null in each row: either the hop is allowed and gives an
    /// address, or it is refused with a reason. A location that starts with // keeps the scheme of
    /// the page it came from. Moving from http up to https is allowed, moving down is not.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Hops => new()
    {
        { "https://a.example/x", "/y", "https://a.example/y", null },
        { "https://a.example/x", "https://b.example/y", "https://b.example/y", null },
        { "http://a.example/x", "https://b.example/y", "https://b.example/y", null },
        { "http://a.example/x", "//b.example/y", "http://b.example/y", null },
        { "https://a.example/x", "http://a.example/y", null, "The https request was redirected to the plain http address 'http://a.example/y'; https requests are only followed to https." },
        { "https://a.example/x", "//b.example/y", "https://b.example/y", null },
        { "http://a.example/x", "ftp:readme", null, "redirected to 'ftp:readme', which is not an http or https address" },
        { "https://a.example/x", "gopher://a.example/1", null, "redirected to 'gopher://a.example/1', which is not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void EachHopKeepsToHttpOrHttpsAndNeverLeavesHttps(string from, string location, string? next, string? refusal)
    {
        // Calls the rule directly, so https hops can be checked without a server or a certificate.
        var (to, why) = WebRequest.NextHop(new Uri(from), new Uri(location, UriKind.RelativeOrAbsolute));
        Assert.Equal(next, to?.ToString());
        if (refusal is null)
            Assert.Null(why);
        else
            Assert.True(why?.Contains(refusal, StringComparison.Ordinal), why);
    }

    [Fact]
    public void AReleasedRequestIsAbortedNeverCompletesAndLeavesThePump()
    {
        // The 20 second delay keeps this request unanswered while the other one completes, so it
        // is still running when it is disposed.
        using var server = new LocalServer().Route("/slow", 200, TestImages.BluePng, TimeSpan.FromSeconds(20)).Route("/tile", 200, TestImages.BluePng);
        using var host = Boot();
        var completions = 0;

        var slow = WebRequest.GetTexture(server.Url("/slow"));
        slow.Completed += _ => completions++;
        var done = WebRequest.GetTexture(server.Url("/tile"));
        Assert.True(RunUntilDone(host, done));
        // The finished request has already left the count, so the one remaining is the slow one.
        Assert.Equal(1, WebRequest.InFlight);
        slow.Dispose();
        done.Dispose();

        Assert.True(host.RunUntil(() => WebRequest.InFlight == 0 || !Pause(), maxFrames: 2000), "the aborted request stays in flight");
        // Extra frames give a wrongly kept completion the chance to show itself before the counter
        // is read.
        host.Step(3);
        Assert.Equal((false, true, 0), (slow.IsDone, slow.IsReleased, completions));
        Assert.Null(slow.Texture);
        // Releasing a finished request keeps its outcome but drops its texture, so a caller must
        // take what it needs before disposing.
        Assert.Equal((true, true), (done.IsReleased, done.IsSuccess));
        Assert.Null(done.Texture);
    }

    [Fact]
    public void ARoutineCanWaitForARequest()
    {
        using var server = new LocalServer().Route("/price", 200, "42"u8.ToArray());
        using var host = Boot();
        var fetcher = host.World.FindFirst<Fetcher>()!;
        fetcher.StartRoutine(fetcher.Fetch(server.Url("/price")));
        Assert.True(host.RunUntil(() => fetcher.Result is not null || !Pause(), maxFrames: 5000));
        Assert.Equal("42", fetcher.Result);
    }

    private static HeadlessHost Boot() =>
        new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("Net").Add<Fetcher>())).Boot();

    /// <summary>
    /// Pause is evaluated only while the request is unfinished, and its negation is false, so it
    /// adds a 2 ms sleep without ending the wait. Headless frames would otherwise run through the
    /// 5000 frame allowance before the server could answer.
    /// </summary>
    private static bool RunUntilDone(HeadlessHost host, WebRequestOperation request) =>
        host.RunUntil(() => request.IsDone || !Pause(), maxFrames: 5000);

    /// <summary>Gives the request's thread time between frames; always true.</summary>
    private static bool Pause()
    {
        Thread.Sleep(2);
        return true;
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Result { get; private set; }

        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.GetText(url);
            // The routine resumes here only when the request is done, so Text and Error are final
            // on the next line.
            yield return request;
            // Falls back to an empty string so that Result always becomes non-null, which is what
            // the waiting tests look for.
            Result = request.Text ?? request.Error ?? "";
        }
    }
}
