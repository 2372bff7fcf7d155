namespace Crucible;

/// <summary>The built-in resource folder: assets stored under a path ("Monetization/Ads/AdUnitIds/Android").</summary>
public sealed class ResourceFolder
{
    private readonly Dictionary<string, object> byPath = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        byPath[Normalize(path)] = asset;
    }

    /// <summary>The asset under exactly this path if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path) where T : class =>
        byPath.TryGetValue(Normalize(path), out var asset) ? asset as T : null;

    /// <summary>Every <typeparamref name="T"/> stored in <paramref name="folder"/> or below it, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0)
            prefix += "/";
        var results = new List<(string Path, T Asset)>();
        foreach (var (path, asset) in byPath)
        {
            if (asset is T match && path.StartsWith(prefix, StringComparison.Ordinal))
                results.Add((path, match));
        }
        results.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return results.ConvertAll(static entry => entry.Asset);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
