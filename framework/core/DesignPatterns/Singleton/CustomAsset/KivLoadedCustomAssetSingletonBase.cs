using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Engine.DesignPatterns.Singleton.CustomAsset;

/// <summary>
/// A data asset that exists once per process: the first loaded asset of its class, else a fresh empty
/// one (not initialized). The first request's result is kept for good.
/// </summary>
public abstract class KivLoadedCustomAssetSingletonBase<TInstance, TConcrete> : KivCustomAssetSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : KivLoadedCustomAssetSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    static KivLoadedCustomAssetSingletonBase()
    {
        LazyInstance = NewLazyInstance();
        ProcessState.OnReset(ResetInstance);
    }

    protected static Lazy<TInstance?> LazyInstance { get; set; }

    public static TInstance? Instance => LazyInstance.Value;

    protected static TConcrete? CreateNewInstance() => World.Current?.Assets.FindFirst<TConcrete>() ?? new TConcrete();

    private static Lazy<TInstance?> NewLazyInstance() => LazyInstances.Create<TInstance>(static () => CreateNewInstance());

    private static void ResetInstance() => LazyInstance = NewLazyInstance();
}

/// <summary>The loaded data-asset singleton handed out as its own class.</summary>
public abstract class KivLoadedCustomAssetSingletonBase<T> : KivLoadedCustomAssetSingletonBase<T, T>
    where T : KivLoadedCustomAssetSingletonBase<T, T>, new()
{
}
