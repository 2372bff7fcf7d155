namespace Crucible;

/// <summary>Another process holds the lock of the data folder a world was to use.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"Another process is using the data folder '{folder}'.", inner)
{
    /// <summary>The folder's full path.</summary>
    public string Folder { get; } = folder;
}
