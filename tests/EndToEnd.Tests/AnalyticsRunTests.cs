/*
 * Runs the real game executable against a local collector and checks what it reports: the session
 * events, the opt-out, delivery after a kill, and the effect of a stalled collector. Each test
 * passes the collector's settings through the environment, lets the process run, and then reads
 * the collector's requests together with the log and files in a temporary folder. That folder
 * carries state from one run to the next, which the kill test relies on and the timing test
 * avoids.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The executable reporting to a collector of our own on loopback, as a player's machine reports to the service.</summary>
public sealed class AnalyticsRunTests : IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);
    private readonly TempFolder folder = new();
    private readonly TestCollector collector = new();

    public void Dispose()
    {
        collector.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void AHeadlessRunSendsInitItsSessionStartAndItsSessionEndAndNeverTheSecret()
    {
        var (code, errors) = BrandelProcess.Run(RunTimeout, collector.Environment(), OneLevel(folder.Path));

        Assert.True(code == 0, errors);
        Assert.Empty(collector.Problems);
        Assert.Equal("init", collector.Requests[0].Route);
        var events = collector.Events;
        // Each event is reduced to its category and session number, so this checks content, order
        // and count at once.
        Assert.Equal(["user 1", "session_end 1"], events.Select(Summary));
        Assert.Single(events.Select(e => (string)e["session_id"]!).Distinct());
        Assert.DoesNotContain(collector.SecretKey, errors, StringComparison.Ordinal);
        Assert.DoesNotContain(collector.SecretKey, File.ReadAllText(folder.File("brandel.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void NoAnalyticsSendsNothingWhateverTheEnvironmentHolds()
    {
        // The same environment as in a reporting run, so the flag alone has to stop the traffic
        // and the creation of the database.
        var (code, errors) = BrandelProcess.Run(RunTimeout, collector.Environment(), [.. OneLevel(folder.Path), "--no-analytics"]);

        Assert.True(code == 0, errors);
        Assert.Empty(collector.Requests);
        Assert.False(File.Exists(folder.File("analytics.db")));
    }

    [Fact]
    public void ARunKilledWhileTheCollectorIsDownHasItsEventsDeliveredOnceByTheNextRun()
    {
        collector.Down();
        // The limit of 3600 seconds is far beyond RunTimeout, so the game does not end by itself
        // before the kill.
        using (var game = BrandelProcess.Start(collector.Environment(), GameFlow.Headless(folder.Path, "perfect", "--max-seconds", "3600")))
        {
            // Both pipes are drained in the background, because a child process blocks once a
            // redirected pipe is full.
            _ = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var waited = Stopwatch.StartNew();
            // The session has begun and its first submission failed: the game runs on with its events queued.
            while (!LogSays("Analytics is on") || !LogSays("the collector cannot take events now"))
            {
                Assert.False(game.HasExited, "the game ended before it was killed");
                Assert.True(waited.Elapsed < RunTimeout, "the game did not try the collector in time");
                Thread.Sleep(10);
            }
            // SIGKILL: no quit callbacks, no session end sent or queued.
            game.Kill();
            // The next run uses the same data folder, so this process must be gone before it
            // starts.
            game.WaitForExit();
        }
        collector.Up();

        var (code, errors) = BrandelProcess.Run(RunTimeout, collector.Environment(), OneLevel(folder.Path));

        Assert.True(code == 0, errors);
        Assert.Empty(collector.Problems);
        var events = collector.Events;
        // The collector was down for the whole first run, so the second run delivers both
        // sessions, including an end for the killed session, which never got to send one.
        Assert.Equal(["user 1", "session_end 1", "user 2", "session_end 2"], events.Select(Summary));
        // Two sessions with two categories each make four distinct pairs, so an event delivered
        // twice would show up here.
        Assert.Equal(4, events.Select(e => ((string)e["session_id"]!, (string)e["category"]!)).Distinct().Count());
        Assert.Single(events.Select(e => (string)e["user_id"]!).Distinct());
    }

    [Fact]
    public void ACollectorThatStallsDoesNotSlowTheGame()
    {
        collector.Stall = TimeSpan.FromSeconds(30);
        var analyticsOff = new Dictionary<string, string?> { ["BRANDEL_GA_GAME_KEY"] = null, ["BRANDEL_GA_SECRET_KEY"] = null };
        // The least of two rounds each, taken in turn, so a burst of load on a shared machine does not decide it.
        var off = TimeSpan.MaxValue;
        var stalled = TimeSpan.MaxValue;
        for (var round = 0; round < 2; round++)
        {
            off = Min(off, Timed(analyticsOff, $"off{round}"));
            stalled = Min(stalled, Timed(collector.Environment(), $"stalled{round}"));
        }

        Assert.True(collector.Requests.Count == 0 || collector.Requests[0].Route == "init");
        // If a run without analytics takes 10 s, the stalled one may take 10 * 1.5 + 5 = 20 s,
        // still less than a single 30 s stall. The fixed 5 s keeps short runs from failing on
        // noise.
        Assert.True(stalled < off * 1.5 + TimeSpan.FromSeconds(5), $"stalled {stalled}, analytics off {off}");
    }

    private static string[] OneLevel(string dataFolder) => GameFlow.Headless(dataFolder, "perfect", "--levels", "1");

    private static string Summary(JsonObject e) => $"{e["category"]} {e["session_num"]}";

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    private TimeSpan Timed(IReadOnlyDictionary<string, string?> environment, string name)
    {
        // A folder of its own for each run, so no run starts with events or progress left by an
        // earlier one.
        var dataFolder = Path.Combine(folder.Path, name);
        var timer = Stopwatch.StartNew();
        var (code, errors) = BrandelProcess.Run(RunTimeout, environment, OneLevel(dataFolder));
        Assert.True(code == 0, errors);
        return timer.Elapsed;
    }

    private bool LogSays(string text)
    {
        var file = folder.File("brandel.log");
        // The game may not have created its log yet when polling begins, which counts as not said.
        if (!File.Exists(file))
            return false;
        // The running game still has the log open for writing, so the reader must share write
        // access or opening could fail.
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
