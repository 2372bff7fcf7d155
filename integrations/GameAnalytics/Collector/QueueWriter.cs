using System.Threading.Channels;
using Crucible;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// Takes the events that the frame handed over and stores them in the queue, as the service's JSON, off the main
/// thread; it ends once the hand-over is closed and every event in it is stored.
/// </summary>
internal sealed class QueueWriter(ChannelReader<PendingEvent> handedOver, EventQueue queue, CollectorSession session, DeviceFacts device)
{
    public async Task RunAsync(Func<string?> customUserId)
    {
        await foreach (var pending in handedOver.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                var of = customUserId() is { Length: > 0 } userId ? session with { UserId = userId } : session;
                if (EventBodies.Of(pending, of, device, queue.NextAttempt) is { } body)
                    queue.Add(pending.CreatedAt, body.ToJsonString(), endsOpenSession: pending.Category == PendingEvent.SessionEnd);
            }
            catch (Exception failure) when (failure is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException)
            {
                Log.Warning($"Analytics could not store a {pending.Category} event: {failure.Message}");
            }
        }
    }
}
