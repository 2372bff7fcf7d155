using R3;

namespace Kivora.Reactive;

/// <summary>
/// The handlers of one event type on the message bus, in subscription order. A delivery runs every handler that
/// was subscribed when it began, one unsubscribed meanwhile by an earlier handler included, and none subscribed
/// during it. A handler may publish again, of this type or another; the inner delivery takes its own list and
/// completes before the outer one goes on. The lists are copied into arrays kept per nesting depth, so a steady
/// delivery allocates nothing. A handler's error goes to the publisher.
/// </summary>
public sealed class KivEventChannel<T> : Observable<T>
{
    // Per thread, so that two threads publishing at once never share a list; grown once, then reused.
    [ThreadStatic]
    private static List<Receiver[]>? snapshotsByDepth;

    [ThreadStatic]
    private static int depth;

    private readonly List<Receiver> receivers = new();

    internal KivEventChannel()
    {
    }

    /// <summary>Runs <paramref name="onNext"/> for each event published as exactly <typeparamref name="T"/> until the handle is disposed.</summary>
    public IDisposable Subscribe(Action<T> onNext) => Add(new ActionReceiver(this, onNext));

    /// <summary>Subscriptions through the reactive operators; such an observer stops hearing the moment it is disposed.</summary>
    protected override IDisposable SubscribeCore(Observer<T> observer) => Add(new ObserverReceiver(this, observer));

    internal void Publish(T evnt)
    {
        var snapshots = snapshotsByDepth ??= new List<Receiver[]>();
        if (snapshots.Count == depth)
            snapshots.Add([]);
        int count;
        Receiver[] snapshot;
        lock (receivers)
        {
            count = receivers.Count;
            if (snapshots[depth].Length < count)
                snapshots[depth] = new Receiver[Math.Max(count, snapshots[depth].Length * 2)];
            snapshot = snapshots[depth];
            receivers.CopyTo(snapshot);
        }
        depth++;
        try
        {
            for (var i = 0; i < count; i++)
                snapshot[i].Deliver(evnt);
        }
        finally
        {
            depth--;
            Array.Clear(snapshot, 0, count);
        }
    }

    private Receiver Add(Receiver receiver)
    {
        lock (receivers)
            receivers.Add(receiver);
        return receiver;
    }

    private void Remove(Receiver receiver)
    {
        lock (receivers)
            receivers.Remove(receiver);
    }

    private abstract class Receiver(KivEventChannel<T> stream) : IDisposable
    {
        public abstract void Deliver(T evnt);

        public void Dispose() => stream.Remove(this);
    }

    private sealed class ActionReceiver(KivEventChannel<T> stream, Action<T> onNext) : Receiver(stream)
    {
        public override void Deliver(T evnt) => onNext(evnt);
    }

    private sealed class ObserverReceiver(KivEventChannel<T> stream, Observer<T> observer) : Receiver(stream)
    {
        public override void Deliver(T evnt) => observer.OnNext(evnt);
    }
}
