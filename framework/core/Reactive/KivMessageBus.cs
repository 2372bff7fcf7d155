namespace Kivora.Reactive;

/// <summary>
/// The process-wide message bus. Events are delivered by the exact type they are published under,
/// synchronously, to the handlers subscribed at that moment, in subscription order; nothing is stored.
/// A handler unsubscribed during a delivery still hears that event; one subscribed during it hears the next.
/// </summary>
public static class KivMessageBus
{
    /// <summary>Hands <paramref name="evnt"/> to every handler subscribed to <typeparamref name="T"/>, before returning.</summary>
    public static void Publish<T>(T evnt) => KivMessageBroker.Publish(evnt);

    /// <summary>The stream of events published as exactly <typeparamref name="T"/>; it never completes.</summary>
    public static KivEventChannel<T> OnEvent<T>() => KivMessageBroker.Receive<T>();
}
