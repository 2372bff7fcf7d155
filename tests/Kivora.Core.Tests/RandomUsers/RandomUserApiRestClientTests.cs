/*
 * Checks the routine that asks a web service for a random user and then downloads that user's
 * picture, against a local RandomUserServer that records every path asked for. Fetch boots a
 * world, starts the routine and collects pictures and errors. Two clocks are involved: the waits
 * between cycles run in game time, which moves only when the host steps, while requests run in
 * real time on other threads. Tests therefore use RunUntil to step and pause until something has
 * happened, and Asked where no frame may pass.
 */
using Crucible;
using Kivora.RandomUserApi;

namespace Kivora.Core.Tests.RandomUsers;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// WebRequest.InFlight and WebRequest.MaxImagePixels are static and not tied to one client.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RandomUserApiRestClientTests
{
    private const float Step = 0.1f;

    /// <summary>A headless world with one object to run routines on, stepping <see cref="Step"/> seconds a frame.</summary>
    private sealed class Fetch : IDisposable
    {
        /// <summary>
        /// The routine starts in here, so Client must be set before StartRoutine. The callbacks
        /// receive the Fetch as an argument because a test cannot use its own variable while still
        /// constructing it. They run after the result is stored, so a callback that looks at
        /// Errors.Count already sees the current error.
        /// </summary>
        public Fetch(RandomUserServer server, float waitSeconds, Action<Fetch>? onGet = null, Action<Fetch>? onError = null)
        {
            Host = new HeadlessHost(new BuildList().Add("Boot", _ => new SceneObject("avatars").Add<Owner>()), Step).Boot();
            Host.Step();
            Client = new KivRandomUserApiRestClient(server.Api);
            Routine = Host.World.FindFirst<Owner>()!.StartRoutine(Client.GetRandomUserPictureRoutine(
                texture =>
                {
                    Pictures.Add((texture, Host.World.Time.Elapsed));
                    onGet?.Invoke(this);
                },
                error =>
                {
                    Errors.Add(error);
                    onError?.Invoke(this);
                },
                waitSeconds));
        }

        public HeadlessHost Host { get; }

        public KivRandomUserApiRestClient Client { get; }

        public Routine Routine { get; }

        public List<(Texture Texture, double At)> Pictures { get; } = new();

        public List<string> Errors { get; } = new();

        /// <summary>Steps frames, giving the requests' threads time between them, until <paramref name="condition"/> holds.</summary>
        public bool RunUntil(Func<bool> condition, int maxFrames = 3000) => Host.RunUntil(() => condition() || !Pause(), maxFrames);

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Always returns true, so that RunUntil can put the sleep inside its condition: when the
        /// condition fails, !Pause() sleeps and adds false. At 2 ms each, 3000 frames allow at
        /// least about six seconds of real time.
        /// </summary>
        private static bool Pause()
        {
            Thread.Sleep(2);
            return true;
        }
    }

    /// <summary>
    /// A bare component, needed only because routines are started on a behaviour.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    /// <summary>Waits in real time, stepping no frame, until the server was asked for <paramref name="path"/> <paramref name="times"/> times.</summary>
    private static bool Asked(RandomUserServer server, string path, int times = 1)
    {
        // Gives up after at least five seconds of sleeping and returns false, so a missing request
        // fails the test and does not hang it.
        for (var i = 0; i < 2500; i++)
        {
            if (server.Asked.Count(p => p == path) >= times)
                return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void DeliversAPngThenAJpegTheFirstAtOnceAndTheNextAfterTheWaitInGameTime()
    {
        using var server = new RandomUserServer { Pictures = [TestImages.BluePng, TestImages.QuadrantsJpeg] };
        using var fetch = new Fetch(server, waitSeconds: 5f);

        Assert.True(Asked(server, "/api"), "the first user is asked for inside the start call, before any frame");
        Assert.True(fetch.RunUntil(() => fetch.Pictures.Count == 1));
        var first = fetch.Pictures[0];
        Assert.Equal((4, 4, Color.FromHex("#2080FF")), (first.Texture.Width, first.Texture.Height, first.Texture.GetPixel(0, 0)));

        // Stops at 4.8 of the 5 seconds, two frames short of the wait. The sleep that follows
        // gives a request sent too early the real time to reach the server before the count is
        // checked.
        fetch.Host.RunFor(5f - 2 * Step);
        Thread.Sleep(100);
        Assert.Equal(1, server.Asked.Count(p => p == "/api"));
        Assert.True(fetch.RunUntil(() => fetch.Pictures.Count == 2));

        var second = fetch.Pictures[1];
        Assert.Equal((16, 16), (second.Texture.Width, second.Texture.Height));
        // Only a lower bound is checked, since the second download adds a number of frames that
        // depends on real time.
        Assert.True(second.At - first.At >= 5f, $"the second picture came {second.At - first.At} s after the first");
        Assert.Empty(fetch.Errors);
        Assert.Equal(["/api", "/pictures/0", "/api", "/pictures/1"], server.Asked);
        Assert.True(fetch.Routine.IsRunning);
    }

    [Fact]
    public void AServerErrorGivesOneErrorPerCycleAndNoPicture()
    {
        using var server = new RandomUserServer { UserAnswer = (503, "down for maintenance") };
        // The third error sets the cancel flag, which ends the routine after exactly three cycles.
        using var fetch = new Fetch(server, waitSeconds: 0.5f, onError: f => f.Client.IsGetRandomUserPictureRoutineCancelled = f.Errors.Count == 3);

        Assert.True(fetch.RunUntil(() => !fetch.Routine.IsRunning));

        Assert.Equal(3, fetch.Errors.Count);
        Assert.All(fetch.Errors, e => Assert.Contains("HTTP 503", e));
        // No picture path appears: a cycle whose user request fails ends there.
        Assert.Equal(["/api", "/api", "/api"], server.Asked);
        Assert.Empty(fetch.Pictures);
    }

    /// <summary>
    /// Each row gives a description, the body of the user answer, the picture address and a part of
    /// the expected error. Rows with a null body set no user answer of their own and go wrong at
    /// the picture instead.
    /// </summary>
    public static TheoryData<string, string?, string?, string> BadAnswers => new()
    {
        { "a body that is no JSON", "<html>busy</html>", null, "not valid JSON" },
        { "no user", """{"results":[]}""", null, "holds no user" },
        { "no results at all", "null", null, "holds no user" },
        { "a user without a picture", """{"results":[{"name":"x"}]}""", null, "no large picture address" },
        { "a picture address that is no web address", null, "file:///etc/passwd", "not an http or https address" },
        { "a picture redirected to another scheme", null, "/moved", "redirected to 'file:///etc/passwd'" },
        { "a picture that is no image", null, "/api", "not a PNG or JPEG" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerIsAnErrorOfItsCycleAndTheNextCycleTriesAgain(string description, string? body, string? pictureAddress, string error)
    {
        using var server = new RandomUserServer();
        server.UserAnswer = body is null ? null : (200, body);
        // An address starting with a slash is a path on the test server, whose port is known only
        // once it runs. The others, null included, are passed on unchanged. Pointing the picture
        // at /api makes the download return something that is no image.
        server.PictureAddress = pictureAddress is ['/', ..] ? $"http://127.0.0.1:{server.Port}{pictureAddress}" : pictureAddress;
        using var fetch = new Fetch(server, waitSeconds: 0.2f);

        Assert.True(fetch.RunUntil(() => fetch.Errors.Count >= 2), description);

        Assert.True(fetch.Errors[0].Contains(error, StringComparison.Ordinal), $"{description}: {fetch.Errors[0]}");
        // The same message twice shows that the second cycle ran into the same problem afresh, and
        // the routine must still be running afterwards.
        Assert.Equal(fetch.Errors[0], fetch.Errors[1]);
        Assert.Empty(fetch.Pictures);
        Assert.True(fetch.Routine.IsRunning, description);
    }

    [Fact]
    public void APictureOverThePixelLimitIsRefusedAsAnError()
    {
        using var server = new RandomUserServer { Pictures = [TestImages.QuadrantsJpeg] };
        using var fetch = new Fetch(server, waitSeconds: 1f);
        // The picture has 16 × 16 = 256 pixels, well over this limit.
        WebRequest.MaxImagePixels = 100;

        Assert.True(fetch.RunUntil(() => fetch.Errors.Count == 1));

        Assert.Contains("16x16 image has more than the limit of 100 pixels", fetch.Errors[0]);
        Assert.Empty(fetch.Pictures);
    }

    [Fact]
    public void CancellingDuringTheImageDownloadDeliversNoPictureAndReleasesTheRequest()
    {
        // The delay keeps the picture request open long enough for the flag to be set while it is
        // pending.
        using var server = new RandomUserServer { PictureDelay = TimeSpan.FromMilliseconds(300) };
        using var fetch = new Fetch(server, waitSeconds: 0.2f);
        Assert.True(fetch.RunUntil(() => server.Asked.Contains("/pictures/0")));

        fetch.Client.IsGetRandomUserPictureRoutineCancelled = true;

        Assert.True(fetch.RunUntil(() => !fetch.Routine.IsRunning));
        fetch.Host.Step();
        Assert.Empty(fetch.Pictures);
        Assert.Empty(fetch.Errors);
        Assert.Equal(0, WebRequest.InFlight);
        // No second /api: the cancelled routine starts no further cycle. The empty error list
        // above also shows that cancelling is not reported as a failure.
        Assert.Equal(["/api", "/pictures/0"], server.Asked);
    }

    [Fact]
    public void StoppingTheRoutineWhileAPictureIsPendingReleasesTheRequestAtOnce()
    {
        // Far longer than the roughly three seconds that 1500 frames of 2 ms pauses need at least,
        // so the count is meant to reach zero through the release and not because the picture
        // arrived.
        using var server = new RandomUserServer { PictureDelay = TimeSpan.FromSeconds(30) };
        using var fetch = new Fetch(server, waitSeconds: 0.2f);
        Assert.True(fetch.RunUntil(() => server.Asked.Contains("/pictures/0")));
        // Confirms that there is a request to release; otherwise the zero awaited below would
        // prove nothing.
        Assert.Equal(1, WebRequest.InFlight);

        fetch.Routine.Stop();

        Assert.True(fetch.RunUntil(() => WebRequest.InFlight == 0, maxFrames: 1500), "the pending picture request was not released");
        Assert.Empty(fetch.Pictures);
    }

    [Fact]
    public void CancellingFromThePictureCallbackEndsTheRoutineAfterThatPicture()
    {
        using var server = new RandomUserServer();
        using var fetch = new Fetch(server, waitSeconds: KivPictureRoutine.NoWait, onGet: f => f.Client.IsGetRandomUserPictureRoutineCancelled = true);

        Assert.True(fetch.RunUntil(() => !fetch.Routine.IsRunning));
        // With no wait between cycles a surviving routine would ask again at once, so these frames
        // would bring a second /api into the list.
        fetch.Host.Step(5);

        Assert.Single(fetch.Pictures);
        Assert.Equal(["/api", "/pictures/0"], server.Asked);
    }

    [Fact]
    public void TheDefaultAddressIsThePublicService()
    {
        // Only the address is compared and no routine is started, so the test does not depend on
        // the public service being reachable.
        Assert.Equal(KivRandomUserApiRestClient.Url, new KivRandomUserApiRestClient().Address);
        Assert.StartsWith("https://", KivRandomUserApiRestClient.Url, StringComparison.Ordinal);
        Assert.EndsWith("/api/", KivRandomUserApiRestClient.Url, StringComparison.Ordinal);
    }
}
