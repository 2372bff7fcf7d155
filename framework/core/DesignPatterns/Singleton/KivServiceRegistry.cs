using Crucible;

namespace Kivora.Engine.DesignPatterns.Singleton;

/// <summary>
/// Where the framework finds a service whose concrete class lives in a project above it: the upper project
/// registers, at boot, how to obtain the instance of an interface (as a rule its singleton's
/// <c>Instance</c>), and the framework asks by the interface. A process reset forgets every registration.
/// </summary>
public static class KivServiceRegistry
{
    private static readonly Dictionary<Type, Func<object?>> Producers = new();

    static KivServiceRegistry() => ProcessState.OnReset(Producers.Clear);

    /// <summary>Registers, or replaces, how to obtain the instance of <typeparamref name="TInstance"/>.</summary>
    public static void Register<TInstance>(Func<TInstance?> instance) where TInstance : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Producers[typeof(TInstance)] = instance;
    }

    /// <summary>The registered service's instance (null when its producer gives none); an error naming what to register when none is.</summary>
    public static TInstance? Instance<TInstance>() where TInstance : class
    {
        if (!Producers.TryGetValue(typeof(TInstance), out var producer))
        {
            throw new InvalidOperationException(
                $"No service is registered for {typeof(TInstance).FullName}: register its concrete service with KivServiceRegistry.Register at boot.");
        }
        return (TInstance?)producer();
    }
}
