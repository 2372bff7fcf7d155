namespace Kivora.Engine.DesignPatterns.Singleton;

/// <summary>The computed-once holder of a singleton: its producer runs at most once, overlapping first requests wait for it.</summary>
internal static class LazyInstances
{
    public static Lazy<TInstance?> Create<TInstance>(Func<TInstance?> producer) where TInstance : class =>
        new(producer, LazyThreadSafetyMode.ExecutionAndPublication);
}
