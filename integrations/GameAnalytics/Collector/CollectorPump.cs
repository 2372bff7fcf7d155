using System.Text.Json;
using System.Text.Json.Nodes;
using Crucible;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// The background side of the collector client: init (for the server's clock and whether the game may send), then
/// a submission of the queue every interval, in batches under the collector's size limit. Network failures and 5xx
/// answers back off exponentially up to a cap; 413 splits a batch in halves; 400 drops it; 401, or init saying the
/// game is off, stops all sending until the next start. The queue is kept in every case but a 200 or a drop.
/// </summary>
internal sealed class CollectorPump(CollectorClient client, EventQueue queue, DeviceFacts device, IWallClock clock, CollectorTiming timing)
{
    /// <summary>The collector refuses bodies over 1 MB.</summary>
    internal const int MaxBodyBytes = 1_000_000;

    internal const int MaxBatchEvents = 500;

    private volatile State state = State.Starting;
    private long clockOffset;
    private bool unreachableLogged;

    private enum State
    {
        Starting,
        Sending,
        Off,
    }

    /// <summary>
    /// Inits, then submits every interval until <paramref name="stop"/>; notes the open session alive at each turn.
    /// A request under way when <paramref name="stop"/> comes runs on until <paramref name="requests"/> gives up on it,
    /// so that a batch the collector took is not sent again.
    /// </summary>
    public async Task RunAsync(CancellationToken stop, CancellationToken requests)
    {
        var failures = 0;
        while (!stop.IsCancellationRequested)
        {
            queue.SeeSession(clock.UnixSeconds);
            var delivery = await TurnAsync(requests).ConfigureAwait(false);
            failures = delivery == Delivery.Retry ? failures + 1 : 0;
            await Task.Delay(failures > 0 ? timing.Retry(failures) : timing.SubmitInterval, stop).ConfigureAwait(false);
        }
    }

    /// <summary>The last attempt at quit: init if it never answered, then one submission, both within <paramref name="cancel"/>.</summary>
    public Task<Delivery> TurnAsync(CancellationToken cancel) => state switch
    {
        State.Starting => InitThenSubmitAsync(cancel),
        State.Sending => SubmitAsync(cancel),
        _ => Task.FromResult(Delivery.Refused),
    };

    private async Task<Delivery> InitThenSubmitAsync(CancellationToken cancel)
    {
        var init = await InitAsync(cancel).ConfigureAwait(false);
        return init == Delivery.Done ? await SubmitAsync(cancel).ConfigureAwait(false) : init;
    }

    private async Task<Delivery> InitAsync(CancellationToken cancel)
    {
        InitAnswer answer;
        try
        {
            answer = await client.InitAsync(device, cancel).ConfigureAwait(false);
        }
        catch (Exception failure) when (IsNetworkFailure(failure, cancel) || failure is JsonException or InvalidOperationException or FormatException)
        {
            return Unreachable(failure);
        }
        switch (answer.Status)
        {
            case 200 when !answer.Enabled:
                return TurnOff("the collector has this game's collection turned off");
            case 200:
                if (answer.ServerTime > 0)
                    clockOffset = answer.ServerTime - clock.UnixSeconds;
                state = State.Sending;
                unreachableLogged = false;
                return Delivery.Done;
            case 401:
                return Unauthorized();
            case >= 500:
                return Unreachable(null);
            default:
                return TurnOff($"the collector answered init with {answer.Status}");
        }
    }

    private async Task<Delivery> SubmitAsync(CancellationToken cancel)
    {
        while (state == State.Sending)
        {
            var batch = queue.Oldest(MaxBatchEvents);
            if (batch.Count == 0)
                return Delivery.Done;
            var delivery = await SendAsync(batch, cancel).ConfigureAwait(false);
            if (delivery != Delivery.Done)
                return delivery;
        }
        return Delivery.Refused;
    }

    private async Task<Delivery> SendAsync(List<QueuedEvent> batch, CancellationToken cancel)
    {
        var body = CollectorClient.Gzip(Json(batch));
        if (body.Length > MaxBodyBytes && batch.Count > 1)
            return await SendHalvesAsync(batch, cancel).ConfigureAwait(false);
        int status;
        try
        {
            status = await client.SendEventsAsync(body, cancel).ConfigureAwait(false);
        }
        catch (Exception failure) when (IsNetworkFailure(failure, cancel))
        {
            return Unreachable(failure);
        }
        switch (status)
        {
            case 200:
                queue.Remove(batch);
                unreachableLogged = false;
                return Delivery.Done;
            case 400:
                queue.Remove(batch);
                Log.Warning($"Analytics: the collector refused {batch.Count} events as invalid (400); they are dropped.");
                return Delivery.Done;
            case 413 when batch.Count > 1:
                return await SendHalvesAsync(batch, cancel).ConfigureAwait(false);
            case 413:
                queue.Remove(batch);
                Log.Warning("Analytics: an event is too large for the collector (413); it is dropped.");
                return Delivery.Done;
            case 401:
                return Unauthorized();
            default:
                return Unreachable(null);
        }
    }

    private async Task<Delivery> SendHalvesAsync(List<QueuedEvent> batch, CancellationToken cancel)
    {
        var half = batch.Count / 2;
        var first = await SendAsync(batch[..half], cancel).ConfigureAwait(false);
        return first == Delivery.Done ? await SendAsync(batch[half..], cancel).ConfigureAwait(false) : first;
    }

    /// <summary>The batch as the collector takes it: a JSON array, each event stamped with its time on the server's clock.</summary>
    private string Json(List<QueuedEvent> batch)
    {
        var events = new JsonArray();
        foreach (var queued in batch)
        {
            var body = JsonNode.Parse(queued.Body)!.AsObject();
            body["client_ts"] = queued.CreatedAt + clockOffset;
            events.Add(body);
        }
        return events.ToJsonString();
    }

    /// <summary>A failure of the network or a request that timed out, as opposed to the caller giving up.</summary>
    private static bool IsNetworkFailure(Exception failure, CancellationToken cancel) =>
        failure is HttpRequestException || (failure is OperationCanceledException && !cancel.IsCancellationRequested);

    private Delivery Unreachable(Exception? failure)
    {
        if (!unreachableLogged)
        {
            unreachableLogged = true;
            var what = failure is null ? "it answers with a server error" : $"{failure.GetType().Name}";
            Log.Info($"Analytics: the collector cannot take events now ({what}); they stay queued and sending is retried.");
        }
        return Delivery.Retry;
    }

    private Delivery Unauthorized() =>
        TurnOff("the collector refused the game key or the request signature (401)");

    private Delivery TurnOff(string reason)
    {
        state = State.Off;
        Log.Warning($"Analytics: {reason}; nothing more is sent this run, and the queue is kept.");
        return Delivery.Refused;
    }
}
