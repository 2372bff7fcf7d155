using System.Reflection;

namespace Kivora.Brandel.Tests.Fixtures;

/// <summary>Reads who is subscribed to a plain event, by the names of the handler methods.</summary>
internal static class EventHandlers
{
    public static string[] Of(object source, string eventName)
    {
        var field = source.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{source.GetType().Name} has no field-backed event '{eventName}'.");
        var handlers = (Delegate?)field.GetValue(source);
        return handlers is null ? [] : Array.ConvertAll(handlers.GetInvocationList(), static h => h.Method.Name);
    }
}
