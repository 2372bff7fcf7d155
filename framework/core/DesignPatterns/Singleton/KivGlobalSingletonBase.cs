using Crucible;

namespace Kivora.Engine.DesignPatterns.Singleton;

/// <summary>
/// A service behaviour that exists once per process and survives scene loads. The first request of
/// <see cref="Instance"/> finds or creates it and keeps the result, null included, for good.
/// </summary>
public abstract class KivGlobalSingletonBase<TInstance, TConcrete> : KivSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : KivGlobalSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    static KivGlobalSingletonBase()
    {
        LazyInstance = NewLazyInstance();
        ProcessState.OnReset(ResetInstance);
    }

    protected static Lazy<TInstance?> LazyInstance { get; set; }

    public static TInstance? Instance => LazyInstance.Value;

    /// <summary>Keeps the first instance and marks it to survive scene loads; a copy arriving after the first request is destroyed.</summary>
    protected override void OnCreated()
    {
        if (LazyInstance.IsValueCreated && LazyInstance.Value is TConcrete kept && !ReferenceEquals(kept, this))
        {
            Owner.Destroy();
            return;
        }
        Owner.SurviveSceneLoads();
    }

    private static Lazy<TInstance?> NewLazyInstance() => LazyInstances.Create<TInstance>(static () => CreateNewInstance());

    private static void ResetInstance() => LazyInstance = NewLazyInstance();
}

/// <summary>The global singleton handed out as its own class.</summary>
public abstract class KivGlobalSingletonBase<T> : KivGlobalSingletonBase<T, T>
    where T : KivGlobalSingletonBase<T, T>, new()
{
}
