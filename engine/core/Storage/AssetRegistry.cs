namespace Crucible;

/// <summary>Data assets that content registered with the world, so that code can find them among loaded objects.</summary>
public sealed class AssetRegistry
{
    private readonly List<DataAsset> assets = new();

    public void Register(DataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!assets.Contains(asset))
            assets.Add(asset);
    }

    public T? FindFirst<T>() where T : DataAsset
    {
        foreach (var asset in assets)
        {
            if (asset is T match)
                return match;
        }
        return null;
    }

    public List<T> FindAll<T>() where T : DataAsset
    {
        var results = new List<T>();
        foreach (var asset in assets)
        {
            if (asset is T match)
                results.Add(match);
        }
        return results;
    }
}
