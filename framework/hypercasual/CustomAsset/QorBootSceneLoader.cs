using Kivora.Engine.DesignPatterns.Singleton.CustomAsset;

namespace Kivora.HyperCasual.CustomAsset;

/// <summary>The boot scene's data asset; it carries no data of its own.</summary>
public class QorBootSceneLoader : KivLoadedCustomAssetSingletonBase<QorBootSceneLoader>
{
}
