/*
 * Maps each event type to one channel, which Receive creates on first request and Publish only
 * looks up, so publishing a type nobody has requested does nothing.
 */
using Crucible;

namespace Kivora.Reactive;

/// <summary>A type-keyed table of event streams, one per event type; the process reset empties it.</summary>
internal static class KivMessageBroker
{
    private static readonly Dictionary<Type, object> Streams = new();

    static KivMessageBroker() => ProcessState.OnReset(Reset);

    public static void Publish<T>(T evnt)
    {
        KivEventChannel<T>? stream;
        // The lock covers the lookup alone, so handlers run outside it.
        lock (Streams)
            stream = Streams.TryGetValue(typeof(T), out var found) ? (KivEventChannel<T>)found : null;
        stream?.Publish(evnt);
    }

    public static KivEventChannel<T> Receive<T>()
    {
        lock (Streams)
        {
            if (!Streams.TryGetValue(typeof(T), out var found))
            {
                found = new KivEventChannel<T>();
                Streams.Add(typeof(T), found);
            }
            return (KivEventChannel<T>)found;
        }
    }

    /// <summary>
    /// Channels handed out earlier keep their handlers, but Publish no longer finds them.
    /// </summary>
    private static void Reset()
    {
        lock (Streams)
            Streams.Clear();
    }
}
