using System.Diagnostics.CodeAnalysis;
using System.Threading.Channels;
using Crucible;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// The analytics SDK as a client of the service's REST collector. The frame only stamps an event and hands it over
/// (no waiting, no network, no serialisation); a background task stores it in the queue and submits the queue.
/// Initialising starts a session (and ends one that a killed run left open); quitting queues the session's end,
/// then allows the queue's storing and one last submission <see cref="CollectorTiming.QuitBound"/> at most.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The client lives until the process ends; its two cancellation sources are cancelled at quit, and the background task may still use them after the quit bound.")]
internal sealed class CollectorSdk : IGameAnalyticsSdk
{
    private readonly Channel<PendingEvent> handedOver = Channel.CreateUnbounded<PendingEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stop = new();
    private readonly CancellationTokenSource lastTurn = new();
    private readonly CollectorSettings settings;
    private readonly string? dataFolder;
    private readonly CollectorTiming timing;
    private readonly IWallClock clock;
    private readonly DeviceFacts device;
    private volatile string? customUserId;
    private Task? running;

    public CollectorSdk(CollectorSettings settings, string? dataFolder, CollectorTiming timing, IWallClock clock, DeviceFacts device)
    {
        this.settings = settings;
        this.dataFolder = dataFolder;
        this.timing = timing;
        this.clock = clock;
        this.device = device;
    }

    /// <summary>Starts the session and the background work, once; the running world's quit ends them.</summary>
    public void Initialize()
    {
        if (running is not null)
            return;
        if (World.Current is { } world)
            world.Quitting += Quit;
        running = Task.Run(RunAsync);
    }

    public void SetCustomId(string customId) => customUserId = customId;

    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement) =>
        HandOver(new PendingEvent(PendingEvent.Ads, clock.UnixSeconds) { AdAction = adAction, AdType = adType, AdSdkName = adSdkName, AdPlacement = adPlacement });

    public void AddAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement, GAAdError noAdReason) =>
        HandOver(new PendingEvent(PendingEvent.Ads, clock.UnixSeconds)
        {
            AdAction = adAction, AdType = adType, AdSdkName = adSdkName, AdPlacement = adPlacement, AdFailShowReason = noAdReason,
        });

    public void AddDesignEvent(string eventId) => HandOver(new PendingEvent(PendingEvent.Design, clock.UnixSeconds) { EventId = eventId });

    public void AddDesignEvent(string eventId, float value) =>
        HandOver(new PendingEvent(PendingEvent.Design, clock.UnixSeconds) { EventId = eventId, Value = value });

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01) =>
        HandOver(new PendingEvent(PendingEvent.Progression, clock.UnixSeconds) { Status = progressionStatus, EventId = progression01 });

    public void AddProgressionEvent(GAProgressionStatus progressionStatus, string progression01, int score) =>
        HandOver(new PendingEvent(PendingEvent.Progression, clock.UnixSeconds) { Status = progressionStatus, EventId = progression01, Score = score });

    /// <summary>Queues the session's end and waits, within the quit bound, for the queue to be stored and submitted once more.</summary>
    public void Quit()
    {
        if (running is null || !handedOver.Writer.TryWrite(new PendingEvent(PendingEvent.SessionEnd, clock.UnixSeconds)))
            return;
        handedOver.Writer.TryComplete();
        lastTurn.CancelAfter(timing.QuitBound);
        stop.Cancel();
        if (!running.Wait(timing.QuitBound))
            Log.Info("Analytics: the last submission did not finish in time; what is not sent stays queued for the next run.");
    }

    private void HandOver(PendingEvent pending) => handedOver.Writer.TryWrite(pending);

    private async Task RunAsync()
    {
        EventQueue queue;
        try
        {
            queue = EventQueue.Open(dataFolder);
        }
        catch (Exception failure) when (failure is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics is off: its queue cannot be opened ({failure.Message}).");
            return;
        }
        using (queue)
        using (var client = new CollectorClient(settings, timing.RequestTimeout))
        {
            var session = queue.BeginSession(
                clock.UnixSeconds,
                customUserId,
                (ended, lastSeen) => EventBodies.SessionEnd(ended, device, lastSeen).ToJsonString(),
                started => EventBodies.SessionStart(started, device).ToJsonString());
            Log.Info($"Analytics is on: session {session.SessionNum} of this user, sent to {settings}.");
            var writer = new QueueWriter(handedOver.Reader, queue, session, device).RunAsync(() => customUserId);
            var pump = new CollectorPump(client, queue, device, clock, timing);
            try
            {
                await pump.RunAsync(stop.Token, lastTurn.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Quitting: the session's end is on its way to the queue.
            }
            await writer.ConfigureAwait(false);
            try
            {
                await pump.TurnAsync(lastTurn.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Out of time at quit: the rest stays queued.
            }
        }
    }
}
