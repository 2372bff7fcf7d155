/*
 * Runs the analytics client against a local test collector and checks what is delivered, retried,
 * dropped or kept. Start builds a CollectorSdk from the collector's settings and initializes it,
 * which queues a user event; tests add events, and Quit adds a session end. Sending goes on in the
 * background, so tests poll with WaitFor, WaitForRequest or WaitUntilQueued before they check. The
 * collector's answers are set through EventsStatus, Init and Stall, mostly before Start, and what
 * remains unsent is counted by opening the queue in the shared temporary folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Crucible;
using Kivora.GameAnalytics;
using Kivora.GameAnalytics.Collector;

namespace Kivora.Integrations.Tests.GameAnalytics;

/// <summary>The collector client against a collector of our own on loopback, which checks signatures, fields and formats.</summary>
[Collection(WorldCollection.Name)]
public sealed class CollectorSdkTests : IDisposable
{
    /// <summary>
    /// Upper limit for a wait, not a delay: the polls return as soon as their condition holds, so
    /// only a failing test takes this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Short pauses keep the tests quick. Retries wait 40, 80, 160 and then 320 milliseconds, where
    /// the cap holds them.
    /// </summary>
    private static readonly CollectorTiming Fast = new()
    {
        SubmitInterval = TimeSpan.FromMilliseconds(50),
        FirstRetry = TimeSpan.FromMilliseconds(40),
        RetryCap = TimeSpan.FromMilliseconds(320),
        RequestTimeout = TimeSpan.FromSeconds(5),
    };

    private readonly TempFolder folder = new();
    private readonly TestCollector collector = new();
    private readonly ManualClock clock = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        collector.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASessionDeliversItsStartItsEventsAndItsEndOnceEachInTheServicesFormats(bool inMemory)
    {
        // A null folder makes the client keep its queue in memory; both kinds of queue must
        // deliver the same events.
        var sdk = Start(inMemory ? null : folder.Path);
        sdk.AddProgressionEvent(GAProgressionStatus.Start, "Level-3");
        sdk.AddProgressionEvent(GAProgressionStatus.Fail, "Level-3", 12);
        sdk.AddProgressionEvent(GAProgressionStatus.Fail, "Level-3");
        sdk.AddProgressionEvent(GAProgressionStatus.Complete, "Level-3");
        sdk.AddDesignEvent("forge:hammer:gold", 2.5f);
        sdk.AddAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, "admob", "end_of_level", GAAdError.NoFill);
        // The user event plus the six added above make seven. Waiting for them before the clock
        // moves shows that they are sent during the session and not just by Quit.
        Assert.True(collector.WaitFor(events => events.Count == 7, Patience), Describe());
        // The session length comes from this clock, so the end event must report exactly 75
        // however long the test really takes.
        clock.UnixSeconds += 75;

        sdk.Quit();

        Assert.Empty(collector.Problems);
        var events = collector.Events;
        // Attempts are counted separately for each status and level: the second fail is attempt 2,
        // yet the completion that follows is attempt 1. A start carries no attempt, and a score
        // appears only where one was given.
        Assert.Equal(
            ["user", "Start:Level-3", "Fail:Level-3 1 score 12", "Fail:Level-3 2", "Complete:Level-3 1", "forge:hammer:gold 2.5",
                "failed_show rewarded_video admob end_of_level no_fill", "session_end 75"],
            events.Select(Summary));
        Assert.Single(events.Select(e => (string)e["session_id"]!).Distinct());
        Assert.All(events, e => Assert.InRange((long)e["client_ts"]!, Now() - 600, Now() + 600));
    }

    [Fact]
    public void ABatchTheCollectorFindsTooLargeIsSplitInHalvesUntilItIsTaken()
    {
        collector.EventsStatus = (batch, _) => batch.Count > 2 ? 413 : 200;
        // The collector is down while events are added, so they pile up into a batch larger than
        // two; sent one by one they would never be refused with 413.
        var sdk = Start(folder.Path, up: false);
        for (var i = 0; i < 9; i++)
            sdk.AddDesignEvent($"design:{i}");
        // Nine design events and the user event.
        WaitUntilQueued(10);

        collector.Up();

        Assert.True(collector.WaitFor(events => events.Count == 10, Patience), Describe());
        // Order must survive the splitting: the halves are sent in sequence, so the events arrive
        // just as they were added.
        Assert.Equal(["user", .. Enumerable.Range(0, 9).Select(i => $"design:{i}")], collector.Events.Select(Summary));
        Assert.Contains(collector.Requests, r => r.Status == 413);
        Assert.All(collector.Requests.Where(r => r.Status == 200 && r.Route == "events"), r => Assert.InRange(r.EventCount, 1, 2));
        sdk.Quit();
    }

    [Fact]
    public void ABatchTheCollectorRefusesAsInvalidIsDroppedWithOneLogLine()
    {
        collector.EventsStatus = (_, _) => 400;
        var sdk = Start(folder.Path);
        Assert.True(WaitForRequest(r => r.Status == 400), Describe());
        // Null returns the collector to its normal answer, so the next event is accepted while the
        // refused user event must not come back.
        collector.EventsStatus = null;

        sdk.AddDesignEvent("after:drop");

        Assert.True(collector.WaitFor(events => events.Count == 1, Patience), Describe());
        Assert.Equal(["after:drop"], collector.Events.Select(Summary));
        Assert.Single(log.Entries, e => e.Message == "Analytics: the collector refused 1 events as invalid (400); they are dropped.");
        sdk.Quit();
    }

    [Fact]
    public void AnUnauthorisedClientStopsSendingForTheRunLogsItOnceAndKeepsTheQueue()
    {
        collector.EventsStatus = (_, _) => 401;
        var sdk = Start(folder.Path);
        Assert.True(WaitForRequest(r => r.Status == 401), Describe());
        sdk.AddDesignEvent("kept:one");
        // Three times the longest retry pause, so a client that still retried would have sent
        // again by now.
        Thread.Sleep(Fast.RetryCap * 3);

        sdk.Quit();

        Assert.Single(collector.Requests, r => r.Route == "events");
        Assert.Single(log.Entries, e => e.Message.Contains("(401)", StringComparison.Ordinal));
        // The user event, kept:one and the session end that Quit added are all still stored for a
        // later run.
        Assert.Equal(3, QueuedInFolder());
    }

    [Fact]
    public void ServerErrorsAreRetriedWithGrowingPausesUntilTheBatchIsTaken()
    {
        // The first four sends are refused and the fifth is taken, which makes five requests with
        // four pauses between them.
        collector.EventsStatus = (_, earlier) => earlier < 4 ? 503 : 200;
        var sdk = Start(folder.Path);

        Assert.True(collector.WaitFor(events => events.Count == 1, Patience), Describe());
        var sends = collector.Requests.Where(r => r.Route == "events").Select(r => r.At).ToList();
        Assert.Equal(5, sends.Count);
        // Each pause at least the doubling of the first; the cap is above all three.
        for (var i = 1; i < 4; i++)
            Assert.True(sends[i] - sends[i - 1] >= Fast.FirstRetry * Math.Pow(2, i - 1) * 0.9, Describe());
        Assert.Equal(["user"], collector.Events.Select(Summary));
        sdk.Quit();
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(4, 320)]
    [InlineData(30, 320)]
    public void RetryPausesDoubleUpToTheCap(int failures, int expectedMilliseconds)
    {
        // The pause is 40 x 2^(failures - 1) milliseconds up to 320, which the fourth failure
        // reaches exactly. Thirty failures would give a number of milliseconds too large for an
        // int, and must still return the cap.
        Assert.Equal(TimeSpan.FromMilliseconds(expectedMilliseconds), Fast.Retry(failures));
    }

    [Fact]
    public void AGameTheCollectorTurnedOffSendsNothingAndKeepsItsQueue()
    {
        // The init request succeeds but its answer says the game is disabled, so this is not
        // treated as a failure to retry.
        collector.Init = (200, false);
        var sdk = Start(folder.Path);
        Assert.True(WaitForRequest(r => r.Route == "init"), Describe());
        sdk.AddDesignEvent("kept:one");

        sdk.Quit();

        Assert.DoesNotContain(collector.Requests, r => r.Route == "events");
        Assert.Equal(3, QueuedInFolder());
    }

    [Fact]
    public void QuittingWhileTheCollectorStallsTakesNoLongerThanTheBoundAndKeepsTheQueue()
    {
        collector.Stall = TimeSpan.FromSeconds(30);
        // The request timeout is raised above the stall so that it cannot be what ends the wait;
        // only the client's own bound on quitting can.
        var sdk = Start(folder.Path, timing: Fast with { RequestTimeout = TimeSpan.FromSeconds(60) });
        Assert.True(WaitForRequest(r => r.Route == "init"), Describe());
        var quitting = Stopwatch.StartNew();

        sdk.Quit();

        // Three extra seconds allow for a slow machine on top of the bound.
        Assert.InRange(quitting.Elapsed, TimeSpan.Zero, Fast.QuitBound + TimeSpan.FromSeconds(3));
        Assert.Empty(collector.Events);
        Assert.Equal(2, QueuedInFolder());
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Reduces an event to one comparable line. Progression events take the last branch, which
    /// leaves out missing parts: a fail with attempt 1 and score 12 becomes "Fail:Level-3 1 score
    /// 12".
    /// </summary>
    private static string Summary(JsonObject e) => (string)e["category"]! switch
    {
        "user" => "user",
        "session_end" => $"session_end {e["length"]}",
        "ads" => $"{e["ad_action"]} {e["ad_type"]} {e["ad_sdk_name"]} {e["ad_placement"]} {e["ad_fail_show_reason"]}",
        "design" => e.ContainsKey("value") ? $"{e["event_id"]} {e["value"]}" : $"{e["event_id"]}",
        _ => string.Join(" ", new[] { (string?)e["event_id"], e["attempt_num"]?.ToString(), e.ContainsKey("score") ? $"score {e["score"]}" : null }
            .Where(part => part is not null)),
    };

    private CollectorSdk Start(string? dataFolder, bool up = true, CollectorTiming? timing = null)
    {
        // The collector must be down before Initialize, or the first requests could still get
        // through.
        if (!up)
            collector.Down();
        // Settings are looked up in the dictionary the collector supplies, so the test does not
        // depend on the machine's environment variables.
        var settings = CollectorSettings.Read(name => collector.Environment().GetValueOrDefault(name))!;
        var sdk = new CollectorSdk(settings, dataFolder, timing ?? Fast, clock, DeviceFacts.OfThisMachine());
        sdk.Initialize();
        return sdk;
    }

    /// <summary>
    /// Returns false on a timeout instead of failing, so that the caller can assert with Describe
    /// as the message.
    /// </summary>
    private bool WaitForRequest(Func<CollectorRequest, bool> which)
    {
        var waited = Stopwatch.StartNew();
        while (!collector.Requests.Any(which))
        {
            if (waited.Elapsed > Patience)
                return false;
            Thread.Sleep(10);
        }
        return true;
    }

    private void WaitUntilQueued(int count)
    {
        var waited = Stopwatch.StartNew();
        while (QueuedInFolder() < count)
        {
            Assert.True(waited.Elapsed < Patience, $"{QueuedInFolder()} events queued");
            Thread.Sleep(10);
        }
    }

    private int QueuedInFolder()
    {
        // Opens a queue of its own on the folder, even while the client is running, and closes it
        // again after counting. It sees only clients started with folder.Path, not an in-memory
        // queue.
        using var queue = EventQueue.Open(folder.Path);
        return queue.Count;
    }

    /// <summary>
    /// Lists the requests, problems and log messages so far. As the second argument of an assert it
    /// is built after the wait has ended, so it shows the state at the time of failure.
    /// </summary>
    private string Describe() =>
        string.Join("\n", collector.Requests.Select(r => $"{r.Route} {r.Status} {r.EventCount}").Concat(collector.Problems)
            .Concat(log.Entries.Select(e => e.Message)));
}
