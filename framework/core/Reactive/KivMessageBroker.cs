using Crucible;
using R3;

namespace Kivora.Reactive;

/// <summary>A type-keyed table of subjects, one per event type; the process reset empties it.</summary>
internal static class KivMessageBroker
{
    private static readonly Dictionary<Type, object> Subjects = new();

    static KivMessageBroker() => ProcessState.OnReset(Reset);

    public static void Publish<T>(T evnt)
    {
        Subject<T>? subject;
        lock (Subjects)
            subject = Subjects.TryGetValue(typeof(T), out var found) ? (Subject<T>)found : null;
        subject?.OnNext(evnt);
    }

    public static Observable<T> Receive<T>()
    {
        lock (Subjects)
        {
            if (!Subjects.TryGetValue(typeof(T), out var found))
            {
                found = new Subject<T>();
                Subjects.Add(typeof(T), found);
            }
            return ((Subject<T>)found).AsObservable();
        }
    }

    private static void Reset()
    {
        lock (Subjects)
            Subjects.Clear();
    }
}
