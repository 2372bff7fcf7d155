using Crucible;
using Kivora.Engine.DesignPatterns.Singleton;

namespace Kivora.Engine.DesignPatterns.Singleton.CustomAsset;

/// <summary>
/// A data asset that exists once per process: the first asset of its class stored under
/// <see cref="InstanceLookupPath"/> in the resource folder, else a fresh initialized one. The first
/// request's result is kept for good.
/// </summary>
public abstract class KivResourcesCustomAssetSingletonBase<TInstance, TConcrete> : KivCustomAssetSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : KivResourcesCustomAssetSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    static KivResourcesCustomAssetSingletonBase()
    {
        LazyInstance = NewLazyInstance();
        ProcessState.OnReset(ResetInstance);
    }

    /// <summary>The folder searched in the resource folder; the empty string is its root.</summary>
    protected static string InstanceLookupPath { get; set; } = "";

    protected static Lazy<TInstance?> LazyInstance { get; set; }

    public static TInstance? Instance => LazyInstance.Value;

    protected static TConcrete? CreateNewInstance()
    {
        var stored = World.Current?.Resources.LoadAll<TConcrete>(InstanceLookupPath);
        if (stored is { Count: > 0 })
            return stored[0];
        var created = new TConcrete();
        created.Initialize();
        return created;
    }

    private static Lazy<TInstance?> NewLazyInstance() => LazyInstances.Create<TInstance>(static () => CreateNewInstance());

    private static void ResetInstance()
    {
        LazyInstance = NewLazyInstance();
        InstanceLookupPath = "";
    }
}

/// <summary>The resources data-asset singleton handed out as its own class.</summary>
public abstract class KivResourcesCustomAssetSingletonBase<T> : KivResourcesCustomAssetSingletonBase<T, T>
    where T : KivResourcesCustomAssetSingletonBase<T, T>, new()
{
}
