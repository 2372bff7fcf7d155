/*
 * Gives data-asset singletons a readiness flag that Initialize raises; subclasses can override
 * both members, and outside code can read the flag but not set it.
 */
using Crucible;

namespace Kivora.Engine.DesignPatterns.Singleton.CustomAsset;

/// <summary>Common base of the data-asset singletons: the initialized flag.</summary>
public abstract class KivCustomAssetSingletonBase<TInstance, TConcrete> : DataAsset, IKivInitializable
    where TInstance : class
    where TConcrete : KivCustomAssetSingletonBase<TInstance, TConcrete>, TInstance, new()
{
    public virtual bool IsInitialized { get; protected set; }

    public virtual void Initialize() => IsInitialized = true;
}
