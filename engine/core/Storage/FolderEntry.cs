namespace Crucible;

/// <summary>What lies at a path, on every system, seen without following a link.</summary>
internal static class FolderEntry
{
    /// <summary>The kind of the entry at <paramref name="path"/>; a link is a link, wherever it points.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
            return UnixFiles.KindOfEntry(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return FileKind.SymbolicLink;
        if (info.Attributes.HasFlag(FileAttributes.Directory) && Directory.Exists(path))
            return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }
}
