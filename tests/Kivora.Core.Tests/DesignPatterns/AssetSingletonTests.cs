/*
 * Checks where two kinds of asset singleton get their instance and what happens when none is
 * found. LoadedAsset looks among the world's registered assets and StoredAsset looks in its
 * resources under a lookup path; both fall back to a new object. Registration and the path must be
 * in place before Instance is first read.
 */
using Crucible;
using Kivora.Engine.DesignPatterns.Singleton.CustomAsset;

namespace Kivora.Core.Tests.DesignPatterns;

[Collection(WorldCollection.Name)]
public sealed class AssetSingletonTests
{
    public sealed class LoadedAsset : KivLoadedCustomAssetSingletonBase<LoadedAsset>
    {
    }

    public sealed class StoredAsset : KivResourcesCustomAssetSingletonBase<StoredAsset>
    {
        /// <summary>
        /// The path is static and outlives a test case, so each case sets its own before reading
        /// Instance.
        /// </summary>
        public static void LookIn(string path) => InstanceLookupPath = path;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void ALoadedAssetIsTheRegisteredOneElseAFreshUninitializedOne(bool registered, bool expectedInitialized)
    {
        using var host = new HeadlessHost(new BuildList());
        var asset = new LoadedAsset();
        if (registered)
            host.World.Assets.Register(asset);

        var instance = LoadedAsset.Instance;

        Assert.NotNull(instance);
        Assert.Equal(registered, ReferenceEquals(asset, instance));
        Assert.Equal(expectedInitialized, instance!.IsInitialized);
        // A second read must give the same object, so a fresh fallback is kept and not made again.
        Assert.Same(instance, LoadedAsset.Instance);
    }

    /// <summary>
    /// "Config" finds the asset stored at "Config/Stored". "Elsewhere" finds nothing and gives a
    /// new instance that is already initialized, unlike the fallback of a loaded asset.
    /// </summary>
    [Theory]
    [InlineData("Config/Stored", "Config", true, false)]
    [InlineData("Config/Stored", "Elsewhere", false, true)]
    [InlineData("Stored", "", true, false)]
    public void AStoredAssetIsFoundUnderItsLookupPathElseAFreshInitializedOne(string storedAt, string lookupPath, bool expectFound, bool expectedInitialized)
    {
        using var host = new HeadlessHost(new BuildList());
        var asset = new StoredAsset();
        host.World.Resources.Register(storedAt, asset);
        StoredAsset.LookIn(lookupPath);

        var instance = StoredAsset.Instance;

        Assert.Equal(expectFound, ReferenceEquals(asset, instance));
        Assert.Equal(expectedInitialized, instance!.IsInitialized);
    }
}
